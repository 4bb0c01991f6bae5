using System.Numerics;
using Engine.Core;
using Engine.Platform;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics2D;

/// <summary>
/// A 2D rigid body on its scene object. The colliders on this object and below it (down to the next rigid
/// body) move with it. The body exists in the physics world while its object is live: it appears when the
/// object becomes active in a loaded scene and goes when it becomes inactive or is destroyed; settings and
/// velocity set before that are kept and applied when it appears. After every physics step the body's
/// position and rotation are written to the transform; moving the transform by code moves the body.
/// The mass is this body's setting, not derived from the colliders' sizes.
/// </summary>
public sealed class RigidBody2D : Component
{
    private RigidBodyType2D m_BodyType = RigidBodyType2D.Dynamic;
    private float m_Mass = 1;
    private float m_GravityScale = 1;
    private RigidBodyConstraints2D m_Constraints;
    private CollisionDetectionMode2D m_CollisionDetection;
    private bool m_Simulated = true;
    private Vector2 m_Velocity;
    private float m_AngularVelocity;

    // State kept by the physics world while the body is live.
    internal PhysicsWorld? m_World;
    internal AetherBody? m_Body;
    internal AetherBody? m_LockAnchor;
    internal AetherJoint? m_Lock;
    internal readonly List<Collider2D> m_Attached = [];
    internal Vector2 m_LockPosition;
    internal Vector2? m_MoveTarget;

    // This body's entry in its world's write-back list (BodySlots), -1 while it is not in a world.
    internal int m_Slot = -1;
    internal bool b_PoseDirty;
    internal bool b_MassDirty;
    internal int m_Depth;
    internal readonly Action<Transform> m_OnTransformChanged;

    /// <summary>Makes a dynamic body.</summary>
    public RigidBody2D() => m_OnTransformChanged = _ => m_World?.Sync.MarkPoseDirty(this);

    /// <summary>Whether the body is moved by forces, only by code, or never.</summary>
    [TemplateField]
    public RigidBodyType2D BodyType
    {
        get => m_BodyType;
        set
        {
            if (m_BodyType != value)
            {
                m_BodyType = value;
                m_World?.BodySettings.Apply(this);
            }
        }
    }

    /// <summary>Mass in kilograms (greater than 0); used by dynamic bodies.</summary>
    [TemplateField]
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                Log.Error($"rigid body on \"{Name}\": mass must be a positive number, not {value}; keeping {m_Mass}");
                return;
            }
            m_Mass = value;
            m_World?.BodySettings.MarkMassDirty(this);
        }
    }

    /// <summary>How strongly the world's gravity pulls this body (0: not at all).</summary>
    [TemplateField]
    public float GravityScale
    {
        get => m_GravityScale;
        set
        {
            m_GravityScale = float.IsFinite(value) ? value : 0;
            m_World?.Sync.Slots.SetGravity(this);
        }
    }

    /// <summary>Frozen rotation and frozen position axes; they hold a dynamic body against collisions too.</summary>
    [TemplateField]
    public RigidBodyConstraints2D Constraints
    {
        get => m_Constraints;
        set
        {
            if (m_Constraints != value)
            {
                m_Constraints = value;
                m_World?.BodySettings.Apply(this);
            }
        }
    }

    /// <summary>The rotation part of <see cref="Constraints"/>.</summary>
    public bool FreezeRotation
    {
        get => (m_Constraints & RigidBodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value
            ? m_Constraints | RigidBodyConstraints2D.FreezeRotation
            : m_Constraints & ~RigidBodyConstraints2D.FreezeRotation;
    }

    /// <summary>Whether fast movement is swept so the body cannot pass through thin colliders.</summary>
    [TemplateField]
    public CollisionDetectionMode2D CollisionDetection
    {
        get => m_CollisionDetection;
        set
        {
            if (m_CollisionDetection != value)
            {
                m_CollisionDetection = value;
                m_World?.BodySettings.Apply(this);
            }
        }
    }

    /// <summary>
    /// False takes the body and its colliders out of the simulation (no movement, no collisions, not seen by
    /// queries) while it still follows its transform; true puts it back.
    /// </summary>
    [TemplateField]
    public bool Simulated
    {
        get => m_Simulated;
        set
        {
            if (m_Simulated != value)
            {
                m_Simulated = value;
                m_World?.BodySettings.Apply(this);
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => m_Body != null ? PhysicsConvert.ToNumerics(m_Body.LinearVelocity) : m_Velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"rigid body on \"{Name}\": velocity {value} is not finite; ignored");
                return;
            }
            m_Velocity = value;
            if (m_Body != null)
            {
                m_Body.LinearVelocity = PhysicsConvert.ToAether(value);
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => m_Body != null ? m_Body.AngularVelocity * (180f / MathF.PI) : m_AngularVelocity;
        set
        {
            m_AngularVelocity = float.IsFinite(value) ? value : 0;
            // A body with frozen rotation would still turn by a velocity it is given.
            if (m_Body != null && !FreezeRotation)
            {
                m_Body.AngularVelocity = m_AngularVelocity * (MathF.PI / 180f);
            }
        }
    }

    /// <summary>World position of the body in the x-y plane; setting it moves the transform.</summary>
    public Vector2 Position
    {
        get
        {
            if (m_Body != null && !b_PoseDirty)
            {
                return PhysicsConvert.ToNumerics(m_Body.Position);
            }
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float Rotation
    {
        get => PhysicsConvert.AngleOf(Transform) * (180f / MathF.PI);
        set => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>True while the body is in the physics world (its object is live).</summary>
    public bool IsInWorld => m_Body != null;

    /// <summary>
    /// Moves the body to the position during the next physics step, through the solver (it pushes what is in
    /// the way); its velocity is unchanged afterwards. Without a live, simulated body the transform is
    /// placed at once.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!PhysicsConvert.IsFinite(position))
        {
            Log.Error($"rigid body on \"{Name}\": position {position} is not finite; ignored");
            return;
        }
        if (m_Body == null || !m_Simulated)
        {
            Position = position;
            return;
        }
        if (m_MoveTarget == null)
        {
            m_World!.MarkMoving(this);
        }
        m_MoveTarget = position;
    }

    /// <summary>Fills the list with the colliders that move with this body.</summary>
    public void GetAttachedColliders(List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        m_World?.Sync.ApplyPending();
        results.AddRange(m_Attached);
    }

    internal Vector2 StoredVelocity => m_Velocity;

    internal float StoredAngularVelocity => m_AngularVelocity;

    /// <summary>Keeps the last simulated velocities when the body leaves the world, so they come back with it.</summary>
    internal void StoreVelocities(Vector2 velocity, float angularDegrees)
    {
        m_Velocity = velocity;
        m_AngularVelocity = angularDegrees;
    }

    internal override void DispatchActivated() => PhysicsWorld.Current?.AddBody(this);

    internal override void DispatchDeactivated() => m_World?.RemoveBody(this);

    internal override void DispatchDestroyed() => m_World?.RemoveBody(this);
}
