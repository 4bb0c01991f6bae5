using System.Numerics;
using Engine.Core;
using Engine.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// The physics world of one engine run, installed as an engine system. Rigid bodies and colliders enter it
/// when they become live and leave it when they stop being live. Changes made by code (transforms moved,
/// layers switched, settings changed) are collected and applied in one pass before every physics step and
/// before every query, so queries always see the scene as it is. Each physics step (after the physics-step
/// hooks) applies gravity, steps the simulation and writes the bodies' poses back to their transforms.
/// </summary>
internal sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World m_World = new(AVector2.Zero);
    private readonly BodyBlocks m_NewBodies;
    private readonly List<RigidBody2D> m_Bodies = [];
    private readonly List<Collider2D> m_Colliders = [];
    private readonly List<RigidBody2D> m_DirtyBodies = [];
    private readonly List<Collider2D> m_DirtyColliders = [];
    private readonly List<RigidBody2D> m_MassDirty = [];
    private readonly List<RigidBody2D> m_Moving = [];
    private readonly int[] m_LayerMasks = new int[SceneObject.LayerCount];
    private bool b_AllCollidersDirty;
    private bool b_FilterDirty;
    private bool b_NestingDirty;
    private bool b_WritingBack;
    private int m_NestedBodies;

    public PhysicsWorld()
    {
        m_NewBodies = new BodyBlocks(m_World);
        Array.Fill(m_LayerMasks, ~0);
        Current = this;
    }

    /// <summary>The world of the current run (null when the engine is not running).</summary>
    internal static PhysicsWorld? Current { get; private set; }

    [ResetOnStart]
    internal static void ResetCurrent() => Current = null;

    /// <summary>Before the other systems, so their physics-step work sees this step's poses.</summary>
    public override int Order => -100;

    internal Vector2 Gravity { get; set; } = new(0, -9.81f);

    internal bool QueriesHitTriggers { get; set; } = true;

    internal bool QueriesStartInColliders { get; set; } = true;

    internal int BodyCount => m_Bodies.Count;


    internal int ColliderCount => m_Colliders.Count;

    /// <summary>
    /// Bytes the physics library allocated on this thread inside its own steps, so that the allocation
    /// harness can tell the library's share (its continuous-collision pass makes arrays) from ours.
    /// </summary>
    internal long LibraryStepBytes { get; private set; }

    public override void OnPhysicsStep(float step)
    {
        Sync();
        // Before the step, only the bodies gravity pulls and those told to move are touched; after it, one
        // pass over the bodies puts velocities back, holds locked axes and writes the poses that changed.
        var g = Gravity * step;
        if (g != Vector2.Zero)
        {
            foreach (var rb in m_Bodies)
            {
                var body = rb.m_Body!;
                if (rb.BodyType == RigidBodyType2D.Dynamic && rb.GravityScale != 0 && body.Awake && body.Enabled)
                {
                    body.LinearVelocity += PhysicsConvert.ToAether(g * rb.GravityScale);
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
                rb.b_RestoreVelocity = true;
            }
            m_Moving.RemoveRange(kept, m_Moving.Count - kept);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_World.Step(step);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteBack();
    }

    public override void OnShutdown()
    {
        m_World.Clear();
        m_NewBodies.Clear();
        m_Bodies.Clear();
        m_Colliders.Clear();
        m_DirtyBodies.Clear();
        m_DirtyColliders.Clear();
        m_MassDirty.Clear();
        m_Moving.Clear();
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
        var body = m_NewBodies.Create(new AVector2(p.X, p.Y), angle, BodyTypeOf(rb.BodyType));
        body.Tag = rb;
        body.IgnoreGravity = true;
        rb.m_World = this;
        rb.m_Body = body;
        rb.m_Transform = t;
        rb.m_SyncedPosition = new Vector2(p.X, p.Y);
        rb.m_SyncedAngle = angle;
        rb.b_PoseDirty = false;
        ApplySettings(rb);
        body.LinearVelocity = PhysicsConvert.ToAether(rb.StoredVelocity);
        body.AngularVelocity = rb.FreezeRotation ? 0 : rb.StoredAngularVelocity * (MathF.PI / 180f);
        t.Changed += rb.m_OnTransformChanged;
        m_Bodies.Add(rb);
        // Colliders below the new body may have belonged to a body further up, or been static.
        b_AllCollidersDirty = true;
        b_NestingDirty = true;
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
            RemoveFixture(c);
            c.m_AttachedBody = null;
            c.m_Host = null;
            MarkDirty(c);
        }
        rb.m_Attached.Clear();
        RemoveLock(rb);
        WakeTouching(body);
        m_World.Remove(body);
        rb.Transform.Changed -= rb.m_OnTransformChanged;
        m_Bodies.Remove(rb);
        rb.m_Body = null;
        rb.m_Transform = null;
        rb.m_World = null;
        rb.m_MoveTarget = null;
        rb.b_PoseDirty = false;
        rb.b_MassDirty = false;
        b_NestingDirty = true;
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
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.m_World != this)
        {
            return;
        }
        Detach(c);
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

    // ---- change tracking -------------------------------------------------------------------------

    internal void MarkDirty(Collider2D c)
    {
        // Writing poses back moves the bodies' own colliders with them: nothing to do for those.
        if (b_WritingBack || c.b_Dirty)
        {
            return;
        }
        c.b_Dirty = true;
        m_DirtyColliders.Add(c);
    }

    internal void MarkPoseDirty(RigidBody2D rb)
    {
        if (b_WritingBack || rb.b_PoseDirty)
        {
            return;
        }
        rb.b_PoseDirty = true;
        m_DirtyBodies.Add(rb);
    }

    internal void MarkMassDirty(RigidBody2D rb)
    {
        if (rb.b_MassDirty || rb.m_World != this)
        {
            return;
        }
        rb.b_MassDirty = true;
        m_MassDirty.Add(rb);
    }

    internal void MarkFilterDirty() => b_FilterDirty = true;

    /// <summary>The body was given a position to move to in the next step.</summary>
    internal void MarkMoving(RigidBody2D rb) => m_Moving.Add(rb);

    /// <summary>Applies every pending change: body poses from transforms, collider shapes, filters, masses.</summary>
    internal void Sync()
    {
        if (b_AllCollidersDirty)
        {
            b_AllCollidersDirty = false;
            foreach (var c in m_Colliders)
            {
                MarkDirty(c);
            }
        }
        if (m_DirtyBodies.Count > 0)
        {
            foreach (var rb in m_DirtyBodies)
            {
                if (rb.b_PoseDirty && rb.m_World == this)
                {
                    rb.b_PoseDirty = false;
                    ReadPose(rb);
                }
            }
            m_DirtyBodies.Clear();
        }
        if (m_DirtyColliders.Count > 0)
        {
            foreach (var c in m_DirtyColliders)
            {
                if (c.b_Dirty && c.m_World == this)
                {
                    c.b_Dirty = false;
                    SyncCollider(c);
                }
            }
            m_DirtyColliders.Clear();
        }
        if (b_FilterDirty)
        {
            b_FilterDirty = false;
            foreach (var c in m_Colliders)
            {
                if (c.m_Fixture != null)
                {
                    ApplyFilter(c, c.m_Fixture);
                }
            }
        }
        if (m_MassDirty.Count > 0)
        {
            foreach (var rb in m_MassDirty)
            {
                if (rb.b_MassDirty && rb.m_World == this)
                {
                    rb.b_MassDirty = false;
                    ApplyMass(rb);
                }
            }
            m_MassDirty.Clear();
        }
    }
}
