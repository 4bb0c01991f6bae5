using Engine.Physics2D;
using Engine.Platform;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Benchmarks.Physics;

/// <summary>
/// The physics step at 1x, 10x and 100x the work (300, 3,000 and 30,000 bouncing boxes in a walled arena
/// that grows with them), through the engine and directly on the physics library, in one run and
/// interleaved (<see cref="SideBySide"/>). Both worlds start alike and take the same steps, so they simulate
/// the same motion; nothing sleeps, every body moves every step. Both are built before either is timed, and
/// the heap is then settled, as the game settles it once a level has loaded. Run with <c>-- physics-scale</c>.
/// </summary>
internal static class PhysicsScale
{
    private const float k_Step = 0.02f;
    private const float k_Spacing = 1.8f;

    public static int Run()
    {
        Log.WriteToConsole = false;
        foreach (var (count, rounds, repeats) in new[] { (300, 31, 64), (3000, 21, 16), (30000, 11, 4) })
        {
            var bodies = Bodies(count, out var half);
            var aether = BuildAether(bodies, half);
            using var run = HeadlessRunner.Start();
            var engine = BuildEngine(bodies, half);
            SideBySide.SettleHeap();
            SideBySide.Compare($"physics step, {count} bodies", rounds, repeats, () => aether.Step(k_Step), () => engine.OnPhysicsStep(k_Step));
        }
        return 0;
    }

    // A grid with a random speed each, so the boxes keep bouncing and never sleep.
    private static (Vector2 position, Vector2 velocity)[] Bodies(int count, out float half)
    {
        var random = new Random(1);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        half = (columns * k_Spacing / 2) + 1;
        var bodies = new (Vector2, Vector2)[count];
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(-half + 1 + ((i % columns) * k_Spacing), -half + 1 + ((i / columns) * k_Spacing));
            bodies[i] = (p, new Vector2(Next(random, -4, 4), Next(random, -4, 4)));
        }
        return bodies;
    }

    private static PhysicsWorld BuildEngine((Vector2 position, Vector2 velocity)[] bodies, float half)
    {
        BouncingBoxArena.BuildEngine(bodies, half);
        var world = EngineRuntime.GetSystem<PhysicsWorld>()!;
        world.Sync.ApplyPending();
        return world;
    }

    private static World BuildAether((Vector2 position, Vector2 velocity)[] bodies, float half) => BouncingBoxArena.BuildAether(bodies, half);

    private static float Next(Random r, float min, float max) => BouncingBoxArena.Next(r, min, max);
}
