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
            BodySettings.WakeTouching(body);
        }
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
                    BodySettings.HoldLockedAxes(rb);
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
