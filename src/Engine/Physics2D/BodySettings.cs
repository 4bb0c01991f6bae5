using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Carries the settings of one physics world's live bodies into the library: type, rotation lock, sweep
/// mode, simulation switch, mass and frozen position axes. A mass change waits for the world's next sync.
/// </summary>
internal sealed class BodySettings(PhysicsWorld owner, World world)
{
    private readonly List<RigidBody2D> m_MassDirty = [];

    // The bodies with frozen position axes, so the pass after the step visits only those.
    private readonly List<RigidBody2D> m_Locked = [];

    /// <summary>Applies a live body's type, rotation lock, sweep mode, simulation switch and axis locks.</summary>
    internal void Apply(RigidBody2D rb)
    {
        var body = rb.m_Body!;
        var type = BodyTypeOf(rb.BodyType);
        if (body.BodyType != type)
        {
            body.BodyType = type;
        }
        if (body.FixedRotation != rb.FreezeRotation)
        {
            body.FixedRotation = rb.FreezeRotation;
        }
        if (rb.FreezeRotation)
        {
            body.AngularVelocity = 0;
        }
        body.IsBullet = rb.CollisionDetection == CollisionDetectionMode2D.Continuous && rb.BodyType == RigidBodyType2D.Dynamic;
        if (body.Enabled != rb.Simulated)
        {
            if (!rb.Simulated)
            {
                WakeTouching(body);
            }
            body.Enabled = rb.Simulated;
            if (rb.Simulated)
            {
                body.Awake = true;
            }
        }
        RebuildLock(rb);
        MarkMassDirty(rb);
        owner.Sync.Slots.SetGravity(rb);
    }

    internal static BodyType BodyTypeOf(RigidBodyType2D t) => t switch
    {
        RigidBodyType2D.Kinematic => BodyType.Kinematic,
        RigidBodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal void MarkMassDirty(RigidBody2D rb)
    {
        if (rb.b_MassDirty || rb.m_World != owner)
        {
            return;
        }
        rb.b_MassDirty = true;
        m_MassDirty.Add(rb);
    }

    /// <summary>Gives the bodies whose mass or colliders changed their mass again.</summary>
    internal void ApplyMasses()
    {
        if (m_MassDirty.Count > 0)
        {
            foreach (var rb in m_MassDirty)
            {
                if (rb.b_MassDirty && rb.m_World == owner)
                {
                    rb.b_MassDirty = false;
                    ApplyMass(rb);
                }
            }
            m_MassDirty.Clear();
        }
    }

    /// <summary>Forgets the pending mass changes and the locked bodies (the world is being emptied).</summary>
    internal void Clear()
    {
        m_MassDirty.Clear();
        m_Locked.Clear();
    }

    /// <summary>Wakes the bodies touching this one, so they notice it moved or went away.</summary>
    internal static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e != null; e = e.Next)
        {
            if (e.Contact.IsTouching && e.Other.BodyType != BodyType.Static)
            {
                e.Other.Awake = true;
            }
        }
    }

    private void ApplyMass(RigidBody2D rb)
    {
        var body = rb.m_Body!;
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        // The colliders give the shape of the mass (centre, inertia); the body's setting gives the amount.
        body.ResetMassData();
        var m0 = body.Mass;
        var i0 = body.Inertia;
        body.Mass = rb.Mass;
        if (!body.FixedRotation && m0 > 0 && i0 > 0)
        {
            body.Inertia = i0 * rb.Mass / m0;
        }
    }

    internal void RemoveLock(RigidBody2D rb)
    {
        if (rb.m_Lock != null)
        {
            world.Remove(rb.m_Lock);
            rb.m_Lock = null;
            m_Locked.Remove(rb);
        }
        if (rb.m_LockAnchor != null)
        {
            world.Remove(rb.m_LockAnchor);
            rb.m_LockAnchor = null;
        }
    }

    /// <summary>
    /// Frozen position axes are joints to a fixed anchor, so the solver treats the body as immovable along
    /// them (a light frozen body still stops a heavy one); the exact coordinate is restored after each step.
    /// </summary>
    private void RebuildLock(RigidBody2D rb)
    {
        RemoveLock(rb);
        var freeze = rb.Constraints & RigidBodyConstraints2D.FreezePosition;
        if (freeze == 0 || rb.BodyType != RigidBodyType2D.Dynamic)
        {
            return;
        }
        var body = rb.m_Body!;
        var at = body.Position;
        var anchor = world.CreateBody(at, 0, BodyType.Static);
        Joint joint = freeze == RigidBodyConstraints2D.FreezePosition
            ? new RevoluteJoint(anchor, body, at, true)
            : new WheelJoint(anchor, body, at, freeze == RigidBodyConstraints2D.FreezePositionX ? new AVector2(0, 1) : new AVector2(1, 0), true) { Frequency = 0 };
        world.Add(joint);
        rb.m_LockAnchor = anchor;
        rb.m_Lock = joint;
        m_Locked.Add(rb);
        rb.m_LockPosition = PhysicsConvert.ToNumerics(at);
    }

    /// <summary>After the step: puts every body with frozen position axes back on them and stops it along them.</summary>
    internal void HoldLockedAxes()
    {
        foreach (var rb in m_Locked)
        {
            HoldLockedAxes(rb);
        }
    }

    private static void HoldLockedAxes(RigidBody2D rb)
    {
        var body = rb.m_Body!;
        if (!body.Enabled)
        {
            return;
        }
        var freeze = rb.Constraints;
        var p = body.Position;
        var v = body.LinearVelocity;
        var moved = false;
        if ((freeze & RigidBodyConstraints2D.FreezePositionX) != 0)
        {
            moved |= p.X != rb.m_LockPosition.X;
            p.X = rb.m_LockPosition.X;
            v.X = 0;
        }
        if ((freeze & RigidBodyConstraints2D.FreezePositionY) != 0)
        {
            moved |= p.Y != rb.m_LockPosition.Y;
            p.Y = rb.m_LockPosition.Y;
            v.Y = 0;
        }
        if (moved)
        {
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
        }
        if (v != body.LinearVelocity)
        {
            body.LinearVelocity = v;
        }
    }
}
