using System.Numerics;
using Engine.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// The physics world of one engine run, installed as an engine system: the simulation, its bodies and
/// colliders, and the step. Rigid bodies and colliders enter it when they become live and leave it when
/// they stop being live. Each physics step (after the physics-step hooks) applies the pending changes
/// (<see cref="TransformSync"/>), applies gravity and the moves asked for, steps the simulation and writes
/// the bodies' poses back to their transforms. Its parts: <see cref="BodySettings"/> carries body settings
/// into the simulation, <see cref="ColliderFixtures"/> the colliders, <see cref="LayerMatrix"/> holds which
/// layers collide, and <see cref="PhysicsQueries"/> answers ray casts and overlaps.
/// </summary>
internal sealed class PhysicsWorld : EngineSystem
{
    private readonly World m_World = new(AVector2.Zero);
    private readonly BodyBlocks m_NewBodies;
    private readonly ColliderFixtures m_Fixtures;
    private readonly List<RigidBody2D> m_Bodies = [];
    private readonly List<Collider2D> m_Colliders = [];
    private readonly List<RigidBody2D> m_Moving = [];
    private readonly List<RigidBody2D> m_Restoring = [];

    public PhysicsWorld()
    {
        m_NewBodies = new BodyBlocks(m_World);
        BodySettings = new BodySettings(this, m_World);
        m_Fixtures = new ColliderFixtures(this, m_World, m_NewBodies, Layers, BodySettings);
        Sync = new TransformSync(this, m_Bodies, m_Colliders, m_Fixtures, Layers, BodySettings);
        Queries = new PhysicsQueries(Sync, m_World);
        Current = this;
    }

    /// <summary>The world of the current run (null when the engine is not running).</summary>
    internal static PhysicsWorld? Current { get; private set; }

    [ResetOnStart]
    internal static void ResetCurrent() => Current = null;

    /// <summary>Before the other systems, so their physics-step work sees this step's poses.</summary>
    public override int Order => -100;

    internal Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Collects the changes made by code and writes the simulated poses back.</summary>
    internal TransformSync Sync { get; }

    /// <summary>Carries the live bodies' settings into the simulation.</summary>
    internal BodySettings BodySettings { get; }

    /// <summary>The ray casts and overlap queries.</summary>
    internal PhysicsQueries Queries { get; }

    /// <summary>Which layers' colliders collide with which.</summary>
    internal LayerMatrix Layers { get; } = new();

    internal int BodyCount => m_Bodies.Count;

    internal int ColliderCount => m_Colliders.Count;

    /// <summary>
    /// Bytes the physics library allocated on this thread inside its own steps, so that the allocation
    /// harness can tell the library's share (its continuous-collision pass makes arrays) from ours.
    /// </summary>
    internal long LibraryStepBytes { get; private set; }

    /// <summary>The body was given a position to move to in the next step.</summary>
    internal void MarkMoving(RigidBody2D rb) => m_Moving.Add(rb);

    public override void OnPhysicsStep(float step)
    {
        Sync.ApplyPending();
        // Before the step, gravity walks the dense list of body slots and only the bodies told to move are
        // touched; after it, the moved bodies get their velocities back, and the write-back walks the slots
        // again, writing only the poses that changed.
        var g = Gravity * step;
        if (g != Vector2.Zero)
        {
            var slots = Sync.Slots.Items;
            var count = Sync.Slots.Count;
            for (var i = 0; i < count; i++)
            {
                ref var slot = ref slots[i];
                if (slot.Gravity != 0 && slot.Body.Awake && slot.Body.Enabled)
                {
                    slot.Body.LinearVelocity += PhysicsConvert.ToAether(g * slot.Gravity);
                }
            }
        }
        if (m_Moving.Count > 0)
        {
            var kept = 0;
            foreach (var rb in m_Moving)
            {
                if (rb.m_MoveTarget is not { } target || rb.m_World != this)
                {
                    continue;
                }
                var body = rb.m_Body!;
                if (!body.Enabled)
                {
                    // Moved once its simulation is switched back on.
                    m_Moving[kept++] = rb;
                    continue;
                }
                rb.m_MoveTarget = null;
                var velocity = rb.Velocity;
                body.LinearVelocity = PhysicsConvert.ToAether((target - PhysicsConvert.ToNumerics(body.Position)) / step);
                // Kept until after the step, when the velocity the caller had comes back.
                rb.StoreVelocities(velocity, rb.AngularVelocity);
                m_Restoring.Add(rb);
            }
            m_Moving.RemoveRange(kept, m_Moving.Count - kept);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_World.Step(step);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        if (m_Restoring.Count > 0)
        {
            foreach (var rb in m_Restoring)
            {
                rb.m_Body!.LinearVelocity = PhysicsConvert.ToAether(rb.StoredVelocity);
            }
            m_Restoring.Clear();
        }
        Sync.WriteBack();
    }

    public override void OnShutdown()
    {
        m_World.Clear();
        m_NewBodies.Clear();
        m_Bodies.Clear();
        m_Colliders.Clear();
        Sync.Clear();
        BodySettings.Clear();
        m_Moving.Clear();
        m_Restoring.Clear();
        if (Current == this)
        {
            Current = null;
        }
    }

    // ---- membership ------------------------------------------------------------------------------

    internal void AddBody(RigidBody2D rb)
    {
        if (rb.m_World != null)
        {
            return;
        }
        var t = rb.Transform;
        var p = t.Position;
        var angle = PhysicsConvert.AngleOf(t);
        var body = m_NewBodies.Create(new AVector2(p.X, p.Y), angle, BodySettings.BodyTypeOf(rb.BodyType));
        body.Tag = rb;
        body.IgnoreGravity = true;
        rb.m_World = this;
        rb.m_Body = body;
        Sync.Slots.Add(rb, body, t, new Vector2(p.X, p.Y), angle);
        rb.b_PoseDirty = false;
        BodySettings.Apply(rb);
        body.LinearVelocity = PhysicsConvert.ToAether(rb.StoredVelocity);
        body.AngularVelocity = rb.FreezeRotation ? 0 : rb.StoredAngularVelocity * (MathF.PI / 180f);
        t.Changed += rb.m_OnTransformChanged;
        m_Bodies.Add(rb);
        // Colliders below the new body may have belonged to a body further up, or been static.
        Sync.MarkAllCollidersDirty();
        Sync.MarkNestingDirty();
    }

    internal void RemoveBody(RigidBody2D rb)
    {
        if (rb.m_World != this)
        {
            return;
        }
        var body = rb.m_Body!;
        rb.StoreVelocities(PhysicsConvert.ToNumerics(body.LinearVelocity), body.AngularVelocity * (180f / MathF.PI));
        foreach (var c in rb.m_Attached)
        {
            m_Fixtures.RemoveFixture(c);
            c.m_AttachedBody = null;
            c.m_Host = null;
            Sync.MarkDirty(c);
        }
        rb.m_Attached.Clear();
        BodySettings.RemoveLock(rb);
        BodySettings.WakeTouching(body);
        m_World.Remove(body);
        rb.Transform.Changed -= rb.m_OnTransformChanged;
        m_Bodies.Remove(rb);
        Sync.Slots.Remove(rb);
        rb.m_Body = null;
        rb.m_World = null;
        rb.m_MoveTarget = null;
        rb.b_PoseDirty = false;
        rb.b_MassDirty = false;
        Sync.MarkNestingDirty();
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.m_World != null)
        {
            return;
        }
        c.m_World = this;
        c.m_WorldIndex = m_Colliders.Count;
        m_Colliders.Add(c);
        c.Transform.Changed += c.m_OnTransformChanged;
        c.SceneObject.LayerChanged += c.m_OnLayerChanged;
        c.b_Dirty = false;
        Sync.MarkDirty(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.m_World != this)
        {
            return;
        }
        m_Fixtures.Detach(c);
        c.Transform.Changed -= c.m_OnTransformChanged;
        c.SceneObject.LayerChanged -= c.m_OnLayerChanged;
        var last = m_Colliders[^1];
        m_Colliders[c.m_WorldIndex] = last;
        last.m_WorldIndex = c.m_WorldIndex;
        m_Colliders.RemoveAt(m_Colliders.Count - 1);
        c.m_WorldIndex = -1;
        c.m_World = null;
        c.b_Dirty = false;
    }
}
