/*
 * Loads scene object templates and checks what becomes of their physics settings. The first test
 * makes two instances of one template, reads the settings back from the second, then gives only
 * the first a velocity to show that the two share no state. The second test loads a template with
 * bad settings and reads the captured log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Content;
using Xunit.Abstractions;

namespace Engine.Tests.Physics2D;

public sealed class PhysicsTemplateTests(ITestOutputHelper output)
{
    [Fact]
    public void A_template_body_is_read_copied_on_instancing_and_simulated_per_instance()
    {
        using var run = HeadlessRunner.Start();
        var template = Assets.Load<SceneObject>("Tests/Physics2D/Crate");
        Assert.NotNull(template);
        var a = SceneObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        output.WriteLine("phase: the body and colliders are read");
        var rb = b.GetComponent<RigidBody2D>()!;
        Assert.Equal(100000, rb.Mass);
        Assert.Equal(0, rb.GravityScale);
        Assert.Equal(RigidBodyConstraints2D.FreezeRotation | RigidBodyConstraints2D.FreezePositionX, rb.Constraints);
        Assert.Equal(CollisionDetectionMode2D.Continuous, rb.CollisionDetection);
        var box = b.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(1, 0.5f), box.Size);
        Assert.Equal(new Vector2(0, 0.25f), box.Offset);
        Assert.Equal(0.1f, box.Friction);
        var sensor = b.Find("Sensor")!.GetComponent<CircleCollider2D>()!;
        Assert.True(sensor.IsTrigger);
        Assert.Equal(0.25f, sensor.Radius);
        Assert.Same(rb, sensor.AttachedRigidBody);
        Assert.Same(rb, box.AttachedRigidBody);
        var probe = b.GetComponent<PhysicsProbe>()!;
        // Layers 3 and 7 give 8 + 128 = 136, while the raw mask holds 128, the bit of layer 7
        // alone.
        Assert.Equal((1 << 3) | (1 << 7), probe.seen.Value);
        Assert.Equal(128, probe.raw.Value);
        // The template itself is not live: it has no body in the world.
        Assert.False(template.GetComponent<RigidBody2D>()!.IsInWorld);

        output.WriteLine("phase: each copy moves on its own");
        // Each copy moves on its own; x stays frozen, y follows the velocity.
        a.GetComponent<RigidBody2D>()!.Velocity = new Vector2(3, -1);
        // The 31 frames give 25 steps of 0.02 s, so a speed of -1 moves y by -0.5, while the X
        // part of the velocity is held by the frozen axis.
        run.Step(31);
        Assert.Equal(0, a.Transform.Position.X);
        Assert.Equal(-0.5f, a.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(5, 0, 0), b.Transform.Position);

        output.WriteLine("phase: hits name their copy");
        // Hits on either collider of a copy name that copy's root; the sensor is a trigger on layer 4.
        var hits = Physics.RayCastAll(new Vector2(5, 3), new Vector2(0, -1), 5, LayerMask.FromLayers(3, 4));
        Assert.Equal(["Sensor", "Crate(Clone)"], hits.Select(h => h.Collider.Name));
        Assert.All(hits, h => Assert.Same(b, h.SceneObject));
        // The ray starts at y = 3. The box's top is at 0.25 + 0.25 = 0.5, hence 2.5, and the
        // sensor above it is met first, at y = 1.25.
        Assert.Equal(1.75f, hits[0].Distance, 4);
        Assert.Equal(2.5f, hits[1].Distance, 4);
    }

    [Fact]
    public void Bad_physics_settings_in_a_template_are_logged_errors()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        // A bad setting makes the whole load give null, and one load reports both errors instead
        // of stopping at the first.
        Assert.Null(Assets.Load<SceneObject>("Tests/Physics2D/BadMask"));
        var errors = log.Errors.ToList();
        Assert.Contains(errors, e => e.Contains("mass must be a positive number"));
        Assert.Contains(errors, e => e.Contains("BadMask") && e.Contains("layer numbers 0..31"));
    }
}
