using Engine.Core;
using Engine.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Benchmarks.Physics;

/// <summary>
/// The physics benchmarks' scene, built alike through the engine and directly on the physics library: a
/// square arena of four frictionless, fully bouncy walls with half side <c>half</c>, and half-unit boxes of
/// mass 1 at the given places and speeds. One builder for both sides keeps the comparison fair: any change to
/// the scene changes both at once.
/// </summary>
internal static class BouncingBoxArena
{
    /// <summary>Builds the arena in the running engine's scene; <paramref name="bodies"/> gets each box's rigid body in order when given.</summary>
    public static void BuildEngine((Vector2 position, Vector2 velocity)[] boxes, float half, List<RigidBody2D>? bodies = null)
    {
        Engine.Physics2D.Physics.Gravity = Vector2.Zero;
        foreach (var (center, size) in Walls(half))
        {
            var wall = new SceneObject("wall");
            wall.Transform.Position = new Vector3(center, 0);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Friction = 0;
            box.Bounciness = 1;
        }
        foreach (var (position, velocity) in boxes)
        {
            var o = new SceneObject("box");
            o.Transform.Position = new Vector3(position, 0);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 0.5f);
            box.Friction = 0;
            box.Bounciness = 1;
            var rb = o.AddComponent<RigidBody2D>();
            rb.Velocity = velocity;
            bodies?.Add(rb);
        }
    }

    /// <summary>Builds the same arena as a world of the physics library; <paramref name="bodies"/> gets each box's body in order when given.</summary>
    public static World BuildAether((Vector2 position, Vector2 velocity)[] boxes, float half, List<Body>? bodies = null)
    {
        var world = new World(AVector2.Zero);
        foreach (var (center, size) in Walls(half))
        {
            var wall = world.CreateBody(new AVector2(center.X, center.Y), 0, BodyType.Static);
            var f = wall.CreateRectangle(size.X, size.Y, 1, AVector2.Zero);
            f.Friction = 0;
            f.Restitution = 1;
        }
        foreach (var (position, velocity) in boxes)
        {
            var body = world.CreateBody(new AVector2(position.X, position.Y), 0, BodyType.Dynamic);
            var f = body.CreateRectangle(0.5f, 0.5f, 4, AVector2.Zero); // density 4: mass 1, as the engine's default
            f.Friction = 0;
            f.Restitution = 1;
            body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            bodies?.Add(body);
        }
        return world;
    }

    /// <summary>A uniform random number in [min, max).</summary>
    public static float Next(Random r, float min, float max) => min + ((float)r.NextDouble() * (max - min));

    private static (Vector2 center, Vector2 size)[] Walls(float half) =>
    [
        (new Vector2(0, -half - 0.5f), new Vector2((2 * half) + 2, 1)),
        (new Vector2(0, half + 0.5f), new Vector2((2 * half) + 2, 1)),
        (new Vector2(-half - 0.5f, 0), new Vector2(1, 2 * half)),
        (new Vector2(half + 0.5f, 0), new Vector2(1, 2 * half)),
    ];
}
