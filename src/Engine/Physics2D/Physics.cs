using System.Numerics;
using Engine.Platform;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics of the current run: world settings (gravity, layer collision matrix, what queries see)
/// and queries. Every query takes a layer mask (bit n: layer n) and sees each collider that is in the
/// world, simulated and on a layer of the mask, triggers included unless <see cref="QueriesHitTriggers"/>
/// is off. Queries see pending transform moves at once. Settings belong to the run: each engine start
/// begins with the defaults. Units are metres; angles are degrees.
/// The forms that take a list or an array fill it and allocate nothing once the buffers have grown.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Current ?? throw new InvalidOperationException("the engine is not running");

    /// <summary>The number of rigid bodies in the world (0 when the engine is not running).</summary>
    public static int BodyCount => PhysicsWorld.Current?.BodyCount ?? 0;

    /// <summary>
    /// Starts the fixed physics steps afresh: the part of a step left over from earlier frames is dropped,
    /// so what follows (a level just built) steps in the same phase with its frames whatever ran before.
    /// </summary>
    public static void RestartSteps() => EngineRuntime.Loop.PhysicsAccumulator = 0;

    /// <summary>Acceleration of dynamic bodies, scaled by each body's gravity scale; default (0, -9.81).</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set
        {
            if (!PhysicsConvert.IsFinite(value))
            {
                Log.Error($"physics gravity {value} is not finite; keeping {World.Gravity}");
                return;
            }
            World.Gravity = value;
        }
    }

    /// <summary>Whether queries report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Queries.HitTriggers;
        set => World.Queries.HitTriggers = value;
    }

    /// <summary>
    /// Whether a ray reports the colliders that contain its origin (default true), at distance 0 with the
    /// normal against the ray. A ray with no direction reports only those.
    /// </summary>
    public static bool QueriesStartInColliders
    {
        get => World.Queries.StartInColliders;
        set => World.Queries.StartInColliders = value;
    }

    /// <summary>
    /// Bytes the physics library allocated on the main thread inside its own steps during this run (its
    /// continuous-collision pass makes arrays while a body moves against geometry): what a measurement of
    /// the frame's allocations sets apart as not the engine's own.
    /// </summary>
    public static long LibraryStepBytes => PhysicsWorld.Current?.LibraryStepBytes ?? 0;

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Layers.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.Layers.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The layers a layer collides with (bit n: layer n).</summary>
    public static int GetLayerCollisionMask(int layer) => World.Layers.GetLayerCollisionMask(layer);

    /// <summary>Sets the layers a layer collides with; the other layers' rows follow, keeping the matrix symmetric.</summary>
    public static void SetLayerCollisionMask(int layer, int mask) => World.Layers.SetLayerCollisionMask(layer, mask);

    // ---- ray casts ---------------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray from origin along direction, at most distance away.</summary>
    public static bool RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RayCastHit2D hit) =>
        World.Queries.RayCast(origin, direction, distance, layerMask, out hit);

    /// <summary>The nearest collider along the ray on any layer, however far.</summary>
    public static bool RayCast(Vector2 origin, Vector2 direction, out RayCastHit2D hit) =>
        World.Queries.RayCast(origin, direction, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>Every collider along the ray, nearest first (a new array).</summary>
    public static RayCastHit2D[] RayCastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RayCastHit2D>();
        World.Queries.RayCastAll(origin, direction, distance, layerMask, list);
        return [.. list];
    }

    /// <summary>Every collider along the ray, nearest first, into the list (cleared first); answers the count.</summary>
    public static int RayCastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RayCastHit2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Queries.RayCastAll(origin, direction, distance, layerMask, results);
    }

    /// <summary>The nearest hits along the ray, as many as the array holds, nearest first; answers the count written.</summary>
    public static int RayCastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, RayCastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = World.Queries;
        var scratch = q.ScratchHits;
        q.RayCastAll(origin, direction, distance, layerMask, scratch);
        var n = Math.Min(scratch.Count, results.Length);
        scratch.CopyTo(0, results, 0, n);
        scratch.Clear();
        return n;
    }

    // ---- overlaps ----------------------------------------------------------------------------------

    /// <summary>Every collider overlapping a box of the size around centre, turned by angle degrees (a new array).</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        World.Queries.OverlapBox(center, size, angle, layerMask, list);
        return [.. list];
    }

    /// <summary>Every collider overlapping the turned box, into the list (cleared first); answers the count.</summary>
    public static int OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Queries.OverlapBox(center, size, angle, layerMask, results);
    }

    /// <summary>The colliders overlapping the turned box, as many as the array holds; answers the count written.</summary>
    public static int OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = World.Queries;
        return CopyOut(q, q.OverlapBox(center, size, angle, layerMask, q.ScratchColliders), results);
    }

    /// <summary>Every collider overlapping the circle (a new array).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        World.Queries.OverlapCircle(center, radius, layerMask, list);
        return [.. list];
    }

    /// <summary>Every collider overlapping the circle, into the list (cleared first); answers the count.</summary>
    public static int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Queries.OverlapCircle(center, radius, layerMask, results);
    }

    /// <summary>The colliders overlapping the circle, as many as the array holds; answers the count written.</summary>
    public static int OverlapCircleAll(Vector2 center, float radius, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = World.Queries;
        return CopyOut(q, q.OverlapCircle(center, radius, layerMask, q.ScratchColliders), results);
    }

    private static int CopyOut(PhysicsQueries q, int count, Collider2D[] results)
    {
        var scratch = q.ScratchColliders;
        var n = Math.Min(count, results.Length);
        scratch.CopyTo(0, results, 0, n);
        scratch.Clear();
        return n;
    }
}
