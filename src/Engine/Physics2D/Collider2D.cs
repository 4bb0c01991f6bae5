using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine.Physics2D;

/// <summary>
/// Base of 2D colliders. A collider belongs to the nearest rigid body on its object or above it and moves
/// with it; without one it is static and follows its own transform. Its layer is its object's layer, which
/// the world's layer collision matrix and the queries' layer masks test. It is in the world while it is
/// enabled and its object is live (enabled → in the world; disabled or destroyed → out). A trigger takes
/// part in queries but not in collisions.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 m_Offset;
    private bool m_IsTrigger;
    private float m_Friction = 0.4f;
    private float m_Bounciness;

    // State kept by the physics world while the collider is in it.
    internal PhysicsWorld? m_World;
    internal RigidBody2D? m_AttachedBody;
    internal AetherBody? m_Host;
    internal AetherBody? m_OwnStaticBody;
    internal AetherFixture? m_Fixture;
    internal ColliderShape m_BuiltShape;
    internal int m_WorldIndex = -1;
    internal bool b_Dirty;
    internal readonly Action<Transform> m_OnTransformChanged;
    internal readonly Action<SceneObject> m_OnLayerChanged;

    /// <summary>Lets only the engine's collider shapes derive from it.</summary>
    protected Collider2D()
    {
        m_OnTransformChanged = _ => m_World?.Sync.MarkDirty(this);
        m_OnLayerChanged = _ => m_World?.Sync.MarkDirty(this);
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    [TemplateField]
    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            m_Offset = PhysicsConvert.IsFinite(value) ? value : Vector2.Zero;
            m_World?.Sync.MarkDirty(this);
        }
    }

    /// <summary>A trigger reports overlaps but does not push anything.</summary>
    [TemplateField]
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            m_IsTrigger = value;
            m_World?.Sync.MarkDirty(this);
        }
    }

    /// <summary>Friction coefficient against other colliders (0 slides freely).</summary>
    [TemplateField]
    public float Friction
    {
        get => m_Friction;
        set
        {
            m_Friction = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            m_World?.Sync.MarkDirty(this);
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    [TemplateField]
    public float Bounciness
    {
        get => m_Bounciness;
        set
        {
            m_Bounciness = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            m_World?.Sync.MarkDirty(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static or not in the world.</summary>
    public RigidBody2D? AttachedRigidBody
    {
        get
        {
            m_World?.Sync.ApplyPending();
            return m_AttachedBody;
        }
    }

    /// <summary>The shape in the frame of <paramref name="host"/> (the holding body's transform, or its own).</summary>
    internal abstract ColliderShape ComputeShape(Transform host);

    internal static Shape CreateShape(in ColliderShape s)
    {
        if (s.IsCircle)
        {
            return new CircleShape(s.Radius, 1) { Position = PhysicsConvert.ToAether(s.Center) };
        }
        var vertices = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(
            s.HalfExtents.X, s.HalfExtents.Y, PhysicsConvert.ToAether(s.Center), s.Angle);
        return new PolygonShape(vertices, 1);
    }

    /// <summary>Centre, angle (radians) and absolute scale of this collider's object in the host's frame.</summary>
    protected internal void Placement(Transform host, out Vector2 center, out float angle, out Vector2 scale)
    {
        var t = Transform;
        var s = t.LossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (t == host)
        {
            center = m_Offset * new Vector2(s.X, s.Y);
            angle = 0;
            return;
        }
        var world = t.TransformPoint(new Vector3(m_Offset, 0));
        var hp = host.Position;
        var ha = PhysicsConvert.AngleOf(host);
        center = PhysicsConvert.Rotate(new Vector2(world.X - hp.X, world.Y - hp.Y), -ha);
        angle = PhysicsConvert.AngleOf(t) - ha;
    }

    /// <summary>Joins the physics world.</summary>
    protected override void OnEnabled() => PhysicsWorld.Current?.AddCollider(this);

    /// <summary>Leaves the physics world.</summary>
    protected override void OnDisabled() => m_World?.RemoveCollider(this);

    /// <summary>Leaves the physics world.</summary>
    protected override void OnDestroyed() => m_World?.RemoveCollider(this);
}
