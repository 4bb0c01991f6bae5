using Engine.Core;
using Engine.Physics2D;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS;
using Kovex;
using Kovex.Util;

namespace Game.Tests.Soak;

/// <summary>
/// What the running game holds at one moment: the heap after a full collection and the counts that grow
/// when something is not handed back (tracked and in-use pooled instances, entities, scene objects,
/// bodies, views, event listeners). Taken in the same state each time, two censuses compare field by field.
/// The pools' own objects are counted apart from the rest, since a pool rightly keeps what it once needed:
/// SceneObjects leaves out the free template instances under "Pool" (FreeObjects) and the sound service's
/// effect sources (EffectSources, free or playing), and Names counts every object by name for the report.
/// </summary>
internal sealed record GameCensus(
    int Loads, long Heap, int Tracked, IReadOnlyDictionary<string, int> InUse, int Entities, int SceneObjects,
    int FreeObjects, int EffectSources, int EffectPoolOwned, int EffectSourceBound, int Bodies, int Views, int Listeners,
    IReadOnlyDictionary<string, int> Names)
{
    // The longest frame the soak plays (it plays at 60 fps); the effect sources' bound allows for it.
    private const float k_LongestFrame = 1f / 30;

    /// <summary>Collects everything it can, then counts.</summary>
    public static GameCensus Take(int loads)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var names = new Dictionary<string, int>();
        int rest = 0, free = 0, effects = 0;
        foreach (var root in SceneManager.AllRootObjects())
        {
            var n = Count(root.Transform, names);
            if (root.Name == "Pool")
            {
                free += n - 1;
                rest++;
            }
            else if (root.Name == "SFX")
            {
                effects += n;
            }
            else
            {
                rest += n;
            }
        }
        var audio = AudioManager.GetInstance();
        var pool = audio?.AudioPool;
        return new GameCensus(
            loads,
            GC.GetTotalMemory(true),
            ResourcesLoader.TrackedCount,
            ResourcesLoader.InUse.ToDictionary(kv => kv.Key, kv => kv.Value),
            ECSContext.World.entityCount + ECSContext.World2.entityCount,
            rest,
            free,
            effects,
            pool == null ? 0 : pool.usedCount + pool.freeCount,
            audio?.MostSourcesInUse(k_LongestFrame) ?? 0,
            Physics.BodyCount,
            ECSContext.World.GetGame3D().Count,
            LocalEvent.ListenerCount,
            names);
    }

    private static int Count(Transform t, Dictionary<string, int> names)
    {
        names[t.SceneObject.Name] = names.GetValueOrDefault(t.SceneObject.Name) + 1;
        var n = 1;
        foreach (var child in t.Children)
        {
            n += Count(child, names);
        }
        return n;
    }

    /// <summary>
    /// Each way this census has grown past the baseline: any count above it (a pool's in-use count, the
    /// entities, the scene objects outside the pools, bodies, views and listeners must come back to the same
    /// value), the template pools by more than poolSlack instances (they fill up to the most a level holds at
    /// once), the effect pool past the most sources its throttle lets be in use at once or with a source that
    /// is no longer its object (or an object that is no longer its source), or the heap by more than heapSlack bytes.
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
        if (EffectPoolOwned > EffectSourceBound || EffectSources != EffectPoolOwned)
        {
            yield return $"effect sources: the pool owns {EffectPoolOwned} (at most {EffectSourceBound}), \"SFX\" objects {EffectSources}, after {Loads} loads";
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
            ("entities", Entities, baseline.Entities), ("scene objects outside the pools", SceneObjects, baseline.SceneObjects),
            ("bodies", Bodies, baseline.Bodies), ("views", Views, baseline.Views), ("listeners", Listeners, baseline.Listeners),
        })
        {
            if (now > then)
            {
                yield return $"{name} {now} after {Loads} loads, {then} after {baseline.Loads}: {NamesChangedSince(baseline)}";
            }
        }
    }

    /// <summary>The object names whose count differs from the baseline's, as "name then→now".</summary>
    public string NamesChangedSince(GameCensus baseline) =>
        string.Join(", ", Names.Keys.Union(baseline.Names.Keys).Order(StringComparer.Ordinal)
            .Where(k => Names.GetValueOrDefault(k) != baseline.Names.GetValueOrDefault(k))
            .Select(k => $"\"{k}\" {baseline.Names.GetValueOrDefault(k)}→{Names.GetValueOrDefault(k)}"));

    /// <summary>One line of the census table.</summary>
    public override string ToString() =>
        $"{Loads,6} loads  heap {Kb(Heap),7} KB  tracked {Tracked,4}  in use {InUse.Values.Sum(),3}  entities {Entities,3}  objects {SceneObjects,5} (+{FreeObjects} free, +{EffectSources} SFX of {EffectSourceBound})  bodies {Bodies,3}  views {Views,3}  listeners {Listeners,3}";

    private static long Kb(long bytes) => bytes / 1024;
}
