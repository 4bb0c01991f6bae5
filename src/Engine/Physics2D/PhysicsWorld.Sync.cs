using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

// Moving poses and shapes between the scene's transforms and the simulation.
internal sealed partial class PhysicsWorld
{
    /// <summary>A body's transform was moved by code: place the body (and its axis lock) there.</summary>
    private void ReadPose(RigidBody2D rb)
    {
        var t = rb.Transform;
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Y);
        var angle = PhysicsConvert.AngleOf(t);
        b_NestingDirty = true;
        if (p == rb.m_SyncedPosition && angle == rb.m_SyncedAngle)
        {
            return;
        }
        rb.m_SyncedPosition = p;
        rb.m_SyncedAngle = angle;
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
            WakeTouching(body);
        }
    }

    /// <summary>The nearest live rigid body of this world on the collider's object or above it.</summary>
    private RigidBody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody2D>();
            if (rb != null && rb.m_World == this)
            {
                return rb;
            }
        }
        return null;
    }

    private void SyncCollider(Collider2D c)
    {
        var rb = FindBody(c);
        if (rb != c.m_AttachedBody || (rb == null && c.m_OwnStaticBody == null))
        {
            Detach(c);
            if (rb != null)
            {
                c.m_AttachedBody = rb;
                c.m_Host = rb.m_Body;
                rb.m_Attached.Add(c);
            }
            else
            {
                var own = m_NewBodies.Create(AVector2.Zero, 0, BodyType.Static);
                own.Tag = c;
                c.m_OwnStaticBody = own;
                c.m_Host = own;
            }
        }
        var host = c.m_Host!;
        Transform hostTransform;
        if (rb != null)
        {
            hostTransform = rb.Transform;
        }
        else
        {
            // A static collider's own body stands at its object's pose; the shape is placed in that frame.
            hostTransform = c.Transform;
            var p3 = hostTransform.Position;
            var at = new AVector2(p3.X, p3.Y);
            var angle = PhysicsConvert.AngleOf(hostTransform);
            if (host.Position != at || host.Rotation != angle)
            {
                WakeTouching(host);
                host.SetTransform(ref at, angle);
            }
        }
        var shape = c.ComputeShape(hostTransform);
        var fixture = c.m_Fixture;
        if (fixture == null || !shape.NearlyEquals(c.m_BuiltShape))
        {
            RemoveFixture(c);
            fixture = host.CreateFixture(Collider2D.CreateShape(shape));
            fixture.Tag = c;
            c.m_Fixture = fixture;
            c.m_BuiltShape = shape;
            if (rb != null)
            {
                MarkMassDirty(rb);
            }
        }
        if (fixture.IsSensor != c.IsTrigger)
        {
            fixture.IsSensor = c.IsTrigger;
        }
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        ApplyFilter(c, fixture);
    }

    private void ApplyFilter(Collider2D c, Fixture fixture)
    {
        var layer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        var with = (Category)m_LayerMasks[layer];
        if (fixture.CollisionCategories != category)
        {
            fixture.CollisionCategories = category;
        }
        if (fixture.CollidesWith != with)
        {
            fixture.CollidesWith = with;
        }
    }

    private void RemoveFixture(Collider2D c)
    {
        if (c.m_Fixture != null)
        {
            var host = c.m_Host!;
            WakeTouching(host);
            host.Remove(c.m_Fixture);
            c.m_Fixture = null;
        }
    }

    /// <summary>Takes the collider's fixture out of the simulation and forgets its holder.</summary>
    private void Detach(Collider2D c)
    {
        RemoveFixture(c);
        if (c.m_AttachedBody != null)
        {
            c.m_AttachedBody.m_Attached.Remove(c);
            MarkMassDirty(c.m_AttachedBody);
            c.m_AttachedBody = null;
        }
        if (c.m_OwnStaticBody != null)
        {
            m_World.Remove(c.m_OwnStaticBody);
            c.m_OwnStaticBody = null;
        }
        c.m_Host = null;
    }

    /// <summary>
    /// After the step, in one pass: puts back the velocities a move replaced, holds locked axes, and writes
    /// the simulated poses of the bodies that moved to their transforms.
    /// </summary>
    private void WriteBack()
    {
        if (b_NestingDirty)
        {
            b_NestingDirty = false;
            ComputeNesting();
        }
        b_WritingBack = true;
        try
        {
            foreach (var rb in m_Bodies)
            {
                var body = rb.m_Body!;
                if (rb.b_RestoreVelocity)
                {
                    rb.b_RestoreVelocity = false;
                    body.LinearVelocity = PhysicsConvert.ToAether(rb.StoredVelocity);
                }
                if (rb.m_Lock != null)
                {
                    HoldLockedAxes(rb);
                }
                if (!body.Enabled || body.BodyType == BodyType.Static)
                {
                    continue;
                }
                var p = PhysicsConvert.ToNumerics(body.Position);
                var angle = body.Rotation;
                var nested = rb.b_HasBodyAncestor;
                if (p == rb.m_SyncedPosition && angle == rb.m_SyncedAngle && !nested)
                {
                    continue;
                }
                // The physics world's own listeners ignore what it writes back, and no one else listens:
                // the pose goes in without change notices.
                rb.m_Transform!.SetPoseFromPhysics(p, angle, angle != rb.m_SyncedAngle || nested);
                rb.m_SyncedPosition = p;
                rb.m_SyncedAngle = angle;
            }
        }
        finally
        {
            b_WritingBack = false;
        }
    }

    /// <summary>
    /// A body under another body is written after it (its transform moved with its parent's), so the
    /// bodies are kept in order of depth when any are nested.
    /// </summary>
    private void ComputeNesting()
    {
        m_NestedBodies = 0;
        foreach (var rb in m_Bodies)
        {
            var depth = 0;
            var nested = false;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent)
            {
                depth++;
                if (!nested && t.SceneObject.GetComponent<RigidBody2D>() is { } up && up.m_World == this)
                {
                    nested = true;
                }
            }
            rb.m_Depth = depth;
            rb.b_HasBodyAncestor = nested;
            if (nested)
            {
                m_NestedBodies++;
            }
        }
        if (m_NestedBodies == 0)
        {
            return;
        }
        for (var i = 1; i < m_Bodies.Count; i++)
        {
            var x = m_Bodies[i];
            var j = i - 1;
            while (j >= 0 && m_Bodies[j].m_Depth > x.m_Depth)
            {
                m_Bodies[j + 1] = m_Bodies[j];
                j--;
            }
            m_Bodies[j + 1] = x;
        }
    }
}
