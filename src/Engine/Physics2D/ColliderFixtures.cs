using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Puts one physics world's colliders into the simulation as fixtures: on the nearest rigid body's library
/// body, or on a static body of the collider's own when there is none. A fixture is made again only when
/// the collider's shape changed; its trigger switch, friction, bounciness and layer filter are kept current.
/// </summary>
internal sealed class ColliderFixtures(PhysicsWorld owner, World world, BodyBlocks newBodies, LayerMatrix layers, BodySettings bodySettings)
{
    /// <summary>The nearest live rigid body of this world on the collider's object or above it.</summary>
    private RigidBody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody2D>();
            if (rb != null && rb.m_World == owner)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>Brings a changed collider's holder, fixture and fixture settings up to date.</summary>
    internal void SyncCollider(Collider2D c)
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
                var own = newBodies.Create(AVector2.Zero, 0, BodyType.Static);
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
                BodySettings.WakeTouching(host);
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
                bodySettings.MarkMassDirty(rb);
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

    internal void ApplyFilter(Collider2D c, Fixture fixture)
    {
        var layer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        var with = (Category)layers.MaskOf(layer);
        if (fixture.CollisionCategories != category)
        {
            fixture.CollisionCategories = category;
        }
        if (fixture.CollidesWith != with)
        {
            fixture.CollidesWith = with;
        }
    }

    internal void RemoveFixture(Collider2D c)
    {
        if (c.m_Fixture != null)
        {
            var host = c.m_Host!;
            BodySettings.WakeTouching(host);
            host.Remove(c.m_Fixture);
            c.m_Fixture = null;
        }
    }

    /// <summary>Takes the collider's fixture out of the simulation and forgets its holder.</summary>
    internal void Detach(Collider2D c)
    {
        RemoveFixture(c);
        if (c.m_AttachedBody != null)
        {
            c.m_AttachedBody.m_Attached.Remove(c);
            bodySettings.MarkMassDirty(c.m_AttachedBody);
            c.m_AttachedBody = null;
        }
        if (c.m_OwnStaticBody != null)
        {
            world.Remove(c.m_OwnStaticBody);
            c.m_OwnStaticBody = null;
        }
        c.m_Host = null;
    }
}
