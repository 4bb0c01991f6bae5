using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// Keeps one physics world's bodies and their transforms together. Changes made by code (transforms moved,
/// colliders changed, layers switched, masses set) are collected and applied in one pass before every step
/// and every query; after every step the simulated poses are written back to the transforms. The body list
/// is the world's own: the sync keeps it in order of depth when bodies are nested.
/// </summary>
internal sealed class TransformSync(PhysicsWorld owner, List<RigidBody2D> bodies, List<Collider2D> colliders, ColliderFixtures fixtures, LayerMatrix layers, BodySettings bodySettings)
{
    private const int k_Ahead = 8;

    private readonly List<RigidBody2D> m_DirtyBodies = [];
    private readonly BodySlots m_Slots = new();
    private readonly List<Collider2D> m_DirtyColliders = [];
    private bool b_AllCollidersDirty;
    private bool b_NestingDirty;
    private bool b_WritingBack;
    private int m_NestedBodies;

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

    /// <summary>Applies every pending change: body poses from transforms, collider shapes, filters, masses.</summary>
    internal void ApplyPending()
    {
        if (b_AllCollidersDirty)
        {
            b_AllCollidersDirty = false;
            foreach (var c in colliders)
            {
                MarkDirty(c);
            }
        }
        if (m_DirtyBodies.Count > 0)
        {
            foreach (var rb in m_DirtyBodies)
            {
                if (rb.b_PoseDirty && rb.m_World == owner)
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
                if (c.b_Dirty && c.m_World == owner)
                {
                    c.b_Dirty = false;
                    fixtures.SyncCollider(c);
                }
            }
            m_DirtyColliders.Clear();
        }
        if (layers.TakeChanged())
        {
            foreach (var c in colliders)
            {
                if (c.m_Fixture != null)
                {
                    fixtures.ApplyFilter(c, c.m_Fixture);
                }
            }
        }
        bodySettings.ApplyMasses();
    }

    /// <summary>A body joined: the colliders below it may have belonged to a body further up, or been static.</summary>
    internal void MarkAllCollidersDirty() => b_AllCollidersDirty = true;

    /// <summary>A body joined, left or was moved by code: which bodies lie under others is found again.</summary>
    internal void MarkNestingDirty() => b_NestingDirty = true;

    /// <summary>The write-back list: the live bodies' transforms and the poses they were last given.</summary>
    internal BodySlots Slots => m_Slots;

    /// <summary>Forgets the pending changes and the bodies (the world is being emptied).</summary>
    internal void Clear()
    {
        m_DirtyBodies.Clear();
        m_DirtyColliders.Clear();
        m_Slots.Clear();
    }

    /// <summary>A body's transform was moved by code: place the body (and its axis lock) there.</summary>
    private void ReadPose(RigidBody2D rb)
    {
        var t = rb.Transform;
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Y);
        var angle = PhysicsConvert.AngleOf(t);
        b_NestingDirty = true;
        ref var slot = ref m_Slots[rb];
        if (p == slot.Position && angle == slot.Angle)
        {
            return;
        }
        slot.Position = p;
        slot.Angle = angle;
        var body = rb.m_Body!;
        var at = PhysicsConvert.ToAether(p);
        body.SetTransform(ref at, angle);
        if (rb.m_LockAnchor != null)
        {
            rb.m_LockAnchor.SetTransform(ref at, 0);
            rb.m_LockPosition = p;
        }
        if (body.Enabled)
        {
            if (body.BodyType != BodyType.Static)
            {
                body.Awake = true;
            }
            BodySettings.WakeTouching(body);
        }
    }

    /// <summary>
    /// After the step: holds locked axes, then in one pass over the write-back list writes the simulated
    /// poses of the bodies that moved to their transforms. Only the slots and the library's bodies are read
    /// for a body that did not move.
    /// </summary>
    internal void WriteBack()
    {
        if (b_NestingDirty)
        {
            b_NestingDirty = false;
            ComputeNesting();
        }
        if (m_Slots.Scattered)
        {
            m_Slots.Compact(bodies);
        }
        bodySettings.HoldLockedAxes();
        b_WritingBack = true;
        try
        {
            var slots = m_Slots.Items;
            var count = m_Slots.Count;
            for (var i = 0; i < count; i++)
            {
                // The transforms lie far apart, each among its scene object's parts; asking for them a few
                // bodies ahead hides most of the wait for them.
                if (i + k_Ahead < count)
                {
                    ref var ahead = ref slots[i + k_Ahead];
                    Prefetch(ahead.Body);
                    Prefetch(ahead.Transform);
                }
                ref var slot = ref slots[i];
                var body = slot.Body;
                var p = PhysicsConvert.ToNumerics(body.Position);
                var angle = body.Rotation;
                var nested = slot.Nested;
                // A body at rest costs only this comparison; static and switched-off bodies never write.
                if ((p == slot.Position && angle == slot.Angle && !nested) || !body.Enabled || body.BodyType == BodyType.Static)
                {
                    continue;
                }
                // The physics world's own listeners ignore what it writes back, and no one else listens:
                // the pose goes in without change notices.
                slot.Transform.SetPoseFromPhysics(p, angle, angle != slot.Angle || nested);
                slot.Position = p;
                slot.Angle = angle;
            }
        }
        finally
        {
            b_WritingBack = false;
        }
    }

    // Asks for the first two cache lines of an object. Only a hint to the processor: nothing is read
    // through the address, so an object the collector has moved since costs nothing but the hint.
    private static unsafe void Prefetch(object o)
    {
        if (Sse.IsSupported)
        {
            var at = *(byte**)Unsafe.AsPointer(ref o);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
        }
    }

    /// <summary>
    /// A body under another body is written after it (its transform moved with its parent's), so the
    /// bodies are kept in order of depth when any are nested.
    /// </summary>
    private void ComputeNesting()
    {
        m_NestedBodies = 0;
        foreach (var rb in bodies)
        {
            var depth = 0;
            var nested = false;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent)
            {
                depth++;
                if (!nested && t.SceneObject.GetComponent<RigidBody2D>() is { } up && up.m_World == owner)
                {
                    nested = true;
                }
            }
            rb.m_Depth = depth;
            m_Slots[rb].Nested = nested;
            if (nested)
            {
                m_NestedBodies++;
            }
        }
        if (m_NestedBodies == 0)
        {
            return;
        }
        var moved = false;
        for (var i = 1; i < bodies.Count; i++)
        {
            var x = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].m_Depth > x.m_Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
                moved = true;
            }
            bodies[j + 1] = x;
        }
        if (moved)
        {
            // The write-back list follows the new order.
            m_Slots.Compact(bodies);
        }
    }
}
