/*
 * Builds the small scenes that the physics tests run on. Each builder makes a new object, sets its
 * layer and position before adding components, and returns it, except that Mover builds on Box and
 * returns the body.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Small builders for physics scenes in tests.</summary>
internal static class PhysicsFixtures
{
    public static SceneObject Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Circle(string name, Vector2 position, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    /// <summary>A dynamic box body that ignores gravity and cannot turn.</summary>
    public static RigidBody2D Mover(string name, Vector2 position, Vector2 size)
    {
        var o = Box(name, position, size);
        var rb = o.AddComponent<RigidBody2D>();
        rb.FreezeRotation = true;
        rb.GravityScale = 0;
        return rb;
    }

    /// <summary>
    /// Mask(3, 5) is (1 &lt;&lt; 3) | (1 &lt;&lt; 5) = 40, the int form that the query calls take.
    /// </summary>
    public static int Mask(params int[] layers) => LayerMask.FromLayers(layers);
}
