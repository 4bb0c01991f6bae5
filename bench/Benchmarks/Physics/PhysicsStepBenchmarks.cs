using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Physics2D;
using Engine.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Benchmarks.Physics;

/// <summary>
/// One physics step of 300 bouncing boxes in a walled arena and 1,000 ray casts reporting every hit nearest
/// first, through the engine and, as the baseline, the same work done directly on the physics library in the
/// same run. Each category's ratio is the engine's overhead. The engine's work includes what it adds on
/// purpose: pending-change sync, gravity scale, writing poses back to transforms, the start-inside check
/// and the layer filter. Both worlds are put back to the same starting state before every iteration of 64
/// steps, so both sides simulate the same motion (left alone, the boxes slow down, clump and sleep).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(64)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsStepBenchmarks
{
    private const int k_Bodies = 300;
    private const int k_Rays = 1000;
    private const float k_Half = 20;
    private const float k_Step = 0.02f;
    private const float k_RayLength = 10;

    private readonly Vector2[] m_Origins = new Vector2[k_Rays];
    private readonly Vector2[] m_Directions = new Vector2[k_Rays];
    private readonly List<RayCastHit2D> m_EngineHits = [];
    private readonly List<RigidBody2D> m_EngineBodies = [];
    private readonly List<Body> m_AetherBodies = [];
    private (Vector2 position, Vector2 velocity)[] m_Start = [];
    private readonly List<(Fixture fixture, AVector2 point, AVector2 normal, float fraction)> m_AetherHits = [];
    private HeadlessRunner? m_Run;
    private PhysicsWorld? m_EngineWorld;
    private World? m_Aether;
    private RayCastReportFixtureDelegate? m_AetherCallback;
    private Category m_AetherMask;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var random = new Random(1);
        for (var i = 0; i < k_Rays; i++)
        {
            m_Origins[i] = new Vector2(Next(random, -k_Half, k_Half), Next(random, -k_Half, k_Half));
            var a = Next(random, 0, MathF.Tau);
            m_Directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var bodies = new (Vector2 position, Vector2 velocity)[k_Bodies];
        for (var i = 0; i < k_Bodies; i++)
        {
            // A grid of 20 x 15 with a random speed each, so the boxes keep bouncing and never sleep.
            bodies[i] = (new Vector2(-17 + (i % 20) * 1.8f, -13 + (i / 20) * 1.8f), new Vector2(Next(random, -4, 4), Next(random, -4, 4)));
        }
        m_Start = bodies;
        BuildEngine(bodies);
        BuildAether(bodies);
    }

    [IterationSetup]
    public void Restart()
    {
        for (var i = 0; i < k_Bodies; i++)
        {
            var (position, velocity) = m_Start[i];
            var rb = m_EngineBodies[i];
            rb.Transform.Position = new Vector3(position, 0);
            rb.Transform.Rotation = System.Numerics.Quaternion.Identity;
            rb.Velocity = velocity;
            rb.AngularVelocity = 0;
            var body = m_AetherBodies[i];
            body.SetTransform(new AVector2(position.X, position.Y), 0);
            body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            body.AngularVelocity = 0;
            body.Awake = true;
        }
        // A query applies the pending moves now, outside the measured steps.
        Engine.Physics2D.Physics.RayCast(Vector2.Zero, Vector2.UnitX, out _);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("step + 1000 rays")]
    public int AetherStepAndRays()
    {
        AetherStep();
        return AetherRays();
    }

    [Benchmark]
    [BenchmarkCategory("step + 1000 rays")]
    public int EngineStepAndRays()
    {
        EngineStep();
        return EngineRays();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("step")]
    public void AetherStep() => m_Aether!.Step(k_Step);

    [Benchmark]
    [BenchmarkCategory("step")]
    public void EngineStep() => m_EngineWorld!.OnPhysicsStep(k_Step);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("1000 rays")]
    public int AetherRays()
    {
        var total = 0;
        for (var i = 0; i < k_Rays; i++)
        {
            m_AetherHits.Clear();
            var o = new AVector2(m_Origins[i].X, m_Origins[i].Y);
            var e = o + new AVector2(m_Directions[i].X, m_Directions[i].Y) * k_RayLength;
            m_Aether!.RayCast(m_AetherCallback!, o, e);
            SortAetherHits();
            total += m_AetherHits.Count;
        }
        return total;
    }

    [Benchmark]
    [BenchmarkCategory("1000 rays")]
    public int EngineRays()
    {
        var total = 0;
        for (var i = 0; i < k_Rays; i++)
        {
            total += Engine.Physics2D.Physics.RayCastAll(m_Origins[i], m_Directions[i], k_RayLength, Engine.Physics2D.Physics.AllLayers, m_EngineHits);
        }
        return total;
    }

    /// <summary>The same rays without the start-inside check (one point query per ray).</summary>
    [Benchmark]
    [BenchmarkCategory("1000 rays")]
    public int EngineRaysNotStartingInside()
    {
        Engine.Physics2D.Physics.QueriesStartInColliders = false;
        try
        {
            return EngineRays();
        }
        finally
        {
            Engine.Physics2D.Physics.QueriesStartInColliders = true;
        }
    }

    private void BuildEngine((Vector2 position, Vector2 velocity)[] bodies)
    {
        m_Run = HeadlessRunner.Start();
        m_EngineWorld = EngineRuntime.GetSystem<PhysicsWorld>();
        BouncingBoxArena.BuildEngine(bodies, k_Half, m_EngineBodies);
    }

    private void BuildAether((Vector2 position, Vector2 velocity)[] bodies)
    {
        m_Aether = BouncingBoxArena.BuildAether(bodies, k_Half, m_AetherBodies);
        // The same filtering the engine does: a layer mask against the fixture's category.
        m_AetherMask = Category.All;
        m_AetherCallback = (fixture, point, normal, fraction) =>
        {
            if ((fixture.CollisionCategories & m_AetherMask) == 0)
            {
                return -1;
            }
            m_AetherHits.Add((fixture, point, normal, fraction));
            return 1;
        };
    }

    private void SortAetherHits()
    {
        for (var i = 1; i < m_AetherHits.Count; i++)
        {
            var x = m_AetherHits[i];
            var j = i - 1;
            while (j >= 0 && m_AetherHits[j].fraction > x.fraction)
            {
                m_AetherHits[j + 1] = m_AetherHits[j];
                j--;
            }
            m_AetherHits[j + 1] = x;
        }
    }

    private static float Next(Random r, float min, float max) => BouncingBoxArena.Next(r, min, max);
}
