using Engine.Physics2D;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts.GamePlay.ECS;
using Kovex;
using Kovex.Util;

namespace Game.Tests.Soak;

/// <summary>
/// What the running game holds at one moment: the heap after a full collection and the counts that grow
/// when something is not handed back (tracked and in-use pooled instances, entities, scene objects,
/// bodies, views, event listeners). Taken in the same state each time, two censuses compare field by field.
/// </summary>
internal sealed record GameCensus(
    int Loads, long Heap, int Tracked, IReadOnlyDictionary<string, int> InUse, int Entities, int SceneObjects, int Bodies, int Views, int Listeners)
{
    /// <summary>Collects everything it can, then counts.</summary>
    public static GameCensus Take(int loads)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new GameCensus(
            loads,
            GC.GetTotalMemory(true),
            ResourcesLoader.TrackedCount,
            ResourcesLoader.InUse.ToDictionary(kv => kv.Key, kv => kv.Value),
            ECSContext.World.entityCount + ECSContext.World2.entityCount,
            SceneManager.CountObjects(),
            Physics.BodyCount,
            ECSContext.World.GetGame3D().Count,
            LocalEvent.ListenerCount);
    }

    /// <summary>
    /// Each way this census has grown past the baseline: any count above it (a pool's in-use count, the
    /// entities, bodies, views and listeners must come back to the same value; the pools, and with them the
    /// scene objects, may still fill up by poolSlack instances: the sound service's effect sources grow to
    /// the most sounds heard at once), or the heap by more than heapSlack bytes.
    /// </summary>
    public IEnumerable<string> GrowthSince(GameCensus baseline, long heapSlack, int poolSlack)
    {
        if (Heap > baseline.Heap + heapSlack)
        {
            yield return $"heap {Kb(Heap)} KB after {Loads} loads, {Kb(baseline.Heap)} KB after {baseline.Loads}";
        }
        if (Tracked > baseline.Tracked + poolSlack)
        {
            yield return $"tracked instances {Tracked} after {Loads} loads, {baseline.Tracked} after {baseline.Loads}";
        }
        foreach (var (path, used) in InUse)
        {
            var before = baseline.InUse.GetValueOrDefault(path);
            if (used > before)
            {
                yield return $"\"{path}\" in use {used} after {Loads} loads, {before} after {baseline.Loads}";
            }
        }
        foreach (var (name, now, then) in new[]
        {
            ("entities", Entities, baseline.Entities), ("scene objects", SceneObjects, baseline.SceneObjects + poolSlack),
            ("bodies", Bodies, baseline.Bodies), ("views", Views, baseline.Views), ("listeners", Listeners, baseline.Listeners),
        })
        {
            if (now > then)
            {
                yield return $"{name} {now} after {Loads} loads, {then} after {baseline.Loads}";
            }
        }
    }

    /// <summary>One line of the census table.</summary>
    public override string ToString() =>
        $"{Loads,6} loads  heap {Kb(Heap),7} KB  tracked {Tracked,4}  in use {InUse.Values.Sum(),3}  entities {Entities,3}  objects {SceneObjects,5}  bodies {Bodies,3}  views {Views,3}  listeners {Listeners,3}";

    private static long Kb(long bytes) => bytes / 1024;
}
