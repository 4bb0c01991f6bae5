/*
 * Runs the 2D simulation headlessly and checks how RigidBody2D and its transform drive each other.
 * A test sets up bodies, runs whole frames with Step, then compares positions and velocities with
 * values worked out by hand. Frames last 1/60 s and simulation steps 0.02 s, and the first frame
 * of a run adds no time, so 31 frames give 25 steps and 61 give 50. Exact equality is used where
 * an axis must not move at all, and a range where contacts or the phase of the steps leave some
 * play.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using static Engine.Tests.Physics2D.PhysicsFixtures;

namespace Engine.Tests.Physics2D;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_body_moved_by_velocity_stops_at_a_static_box_without_turning_or_falling()
    {
        using var run = HeadlessRunner.Start();
        // The wall's near face is at x = 2.5 and the unit is 0.5 wide on each side of its centre.
        // Unhindered it would get to almost x = 4 in these 120 frames.
        Box("wall", new Vector2(3, 0), new Vector2(1, 4));
        var rb = Mover("unit", Vector2.Zero, Vector2.One);
        rb.Velocity = new Vector2(2, 0);
        // The spin is there to show that frozen rotation wins over an angular velocity set by
        // code.
        rb.AngularVelocity = 90;

        run.Step(120);

        var p = rb.Transform.Position;
        // The faces meet at x = 2 less the solver's small contact gap.
        Assert.InRange(p.X, 1.95f, 2.0f);
        Assert.Equal(0, p.Y);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
        Assert.Equal(0, rb.Velocity.X, 3);
        Assert.Equal(new Vector2(p.X, p.Y), rb.Position);

        // At rest it has gone to sleep; a new velocity wakes it.
        rb.Velocity = new Vector2(-2, 0);
        run.Step(30);
        // About 0.5 s at speed -2 is a move of -1; the margin of 0.1 covers one step more or less.
        Assert.InRange(rb.Transform.Position.X, p.X - 1.1f, p.X - 0.9f);
    }

    [Fact]
    public void Gravity_pulls_by_the_gravity_scale_and_the_world_setting()
    {
        using var run = HeadlessRunner.Start();
        // These three bodies have no colliders, so they can share the origin without pushing each
        // other apart.
        var falling = new SceneObject("falling").AddComponent<RigidBody2D>();
        var floating = new SceneObject("floating").AddComponent<RigidBody2D>();
        floating.GravityScale = 0;
        var light = new SceneObject("light").AddComponent<RigidBody2D>();
        light.GravityScale = 0.5f;

        run.Step(61); // 60 frames of 1/60 s: 50 steps of 0.02 s

        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        Assert.Equal(-4.905f, light.Velocity.Y, 3);
        Assert.Equal(Vector2.Zero, floating.Velocity);
        Assert.Equal(0, floating.Transform.Position.Y);
        // Exact free fall for 1 s is 9.81 / 2 = 4.905; the range leaves room for integrating in
        // steps.
        Assert.InRange(falling.Transform.Position.Y, -5.1f, -4.8f);

        Physics.Gravity = new Vector2(1, 0);
        run.Step(60);
        // The new gravity points along x, so one second adds 1 to the X velocity, and a scale of 0
        // keeps the floating body out of this too.
        Assert.Equal(1f, falling.Velocity.X, 3);
        Assert.Equal(Vector2.Zero, floating.Velocity);
    }

    [Fact]
    public void Frozen_x_keeps_a_body_in_place_against_a_push_while_it_falls_freely()
    {
        using var run = HeadlessRunner.Start();
        Box("floor", new Vector2(0, -1), new Vector2(20, 1));
        var box = Mover("box", new Vector2(0, 1), Vector2.One);
        box.Constraints |= RigidBodyConstraints2D.FreezePositionX;
        box.GravityScale = 1;
        // At y = 0.1 the pusher's bottom is at -0.4, clear of the floor's top. It would travel 9
        // units in 3 s, but meets the box when their centres are 1 apart, near x = -1.
        var pusher = Mover("pusher", new Vector2(-6, 0.1f), Vector2.One);
        pusher.Velocity = new Vector2(3, 0);

        run.Step(180);

        Assert.Equal(0, box.Transform.Position.X);
        Assert.Equal(0, box.Velocity.X);
        Assert.InRange(box.Transform.Position.Y, 0, 0.02f); // resting on the floor's top at y = -0.5
        Assert.InRange(pusher.Transform.Position.X, -1.1f, -0.95f);

        // Moving the frozen body by code moves its lock with it.
        box.Transform.Position = new Vector3(4, 0, 0);
        run.Step(60);
        Assert.Equal(4, box.Transform.Position.X);
    }

    [Fact]
    public void Code_moves_and_the_simulation_switch_place_the_body()
    {
        using var run = HeadlessRunner.Start();
        var rb = Mover("unit", Vector2.Zero, Vector2.One);
        rb.Velocity = new Vector2(1, 0);
        run.Step(31); // 25 steps of 0.02 s
        Assert.Equal(0.5f, rb.Transform.Position.X, 3);

        // Later runs of 30 frames take 25 or 26 steps, as the step phase drifts against the frames.
        rb.Transform.Position = new Vector3(10, 5, 2);
        // 25 or 26 steps at speed 1 add 0.5 or 0.52 to the x = 10 set by code. The simulation
        // writes only x and y, so z must still be 2 afterwards.
        run.Step(30);
        Assert.InRange(rb.Transform.Position.X, 10.49f, 10.53f);
        Assert.Equal(5, rb.Transform.Position.Y);
        Assert.Equal(2, rb.Transform.Position.Z);

        rb.Simulated = false;
        rb.Velocity = Vector2.Zero;
        // A body that is not simulated still takes moves by code, and must start from this place
        // once it is switched on again.
        rb.Transform.Position = new Vector3(-4, 0, 0);
        run.Step(31);
        Assert.Equal(new Vector3(-4, 0, 0), rb.Transform.Position);

        rb.Simulated = true;
        rb.Velocity = new Vector2(0, 2);
        run.Step(30);
        Assert.Equal(-4, rb.Transform.Position.X);
        Assert.InRange(rb.Transform.Position.Y, 0.99f, 1.05f);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_velocity_and_push_dynamic_ones()
    {
        using var run = HeadlessRunner.Start();
        Box("wall", new Vector2(3, 0), new Vector2(1, 4));
        // The wall spans y from -2 to 2, so the crate and the lift at y = 5 pass above it.
        var crate = Mover("crate", new Vector2(1.5f, 5), Vector2.One);
        var lift = Mover("lift", new Vector2(0, 5), Vector2.One);
        lift.BodyType = RigidBodyType2D.Kinematic;
        var ghost = Mover("ghost", Vector2.Zero, Vector2.One);
        ghost.BodyType = RigidBodyType2D.Kinematic;
        lift.Velocity = new Vector2(1, 0);
        ghost.Velocity = new Vector2(1, 0);

        run.Step(121);

        Assert.Equal(2f, lift.Transform.Position.X, 3);
        Assert.Equal(2f, ghost.Transform.Position.X, 3); // through the static wall
        // The lift ends at x = 2 and both boxes are 1 wide, so the pushed crate must be near x = 3
        // or beyond.
        Assert.True(crate.Transform.Position.X >= 2.9f, $"crate at {crate.Transform.Position.X}");

        lift.Velocity = Vector2.Zero;
        lift.MovePosition(new Vector2(2, 7));
        run.Step(3);
        Assert.Equal(new Vector2(2, 7), lift.Position);
        // The move to the target must not leave any speed behind, or the lift would drift on past
        // it.
        Assert.Equal(Vector2.Zero, lift.Velocity);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var run = HeadlessRunner.Start();
        var wall = Box("wall", new Vector2(3, 0), new Vector2(1, 4), layer: 8);
        var rb = Mover("unit", Vector2.Zero, Vector2.One);
        rb.SceneObject.Layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        // The pair is set as (8, 9) and read as (9, 8), since ignoring works both ways. In the
        // mask of layer 8 only bit 9 is cleared.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(~(1 << 9), Physics.GetLayerCollisionMask(8));
        rb.Velocity = new Vector2(5, 0);
        run.Step(61);
        Assert.True(rb.Transform.Position.X > 4, "passed the wall");

        // Back on a colliding layer, it is stopped by the same wall on the way back.
        rb.SceneObject.Layer = 0;
        rb.Velocity = new Vector2(-5, 0);
        run.Step(61);
        // The wall's far face is at 3.5, so a unit with half width 0.5 coming back from about x =
        // 5 stops at x = 4.
        Assert.InRange(rb.Transform.Position.X, 3.95f, 4.05f);

        // Here the pair is switched off through the whole mask of layer 0, and the next line reads
        // it from the side of layer 8.
        Physics.SetLayerCollisionMask(0, ~(1 << 8));
        Assert.True(Physics.GetIgnoreLayerCollision(8, 0));
        rb.Velocity = new Vector2(-5, 0);
        run.Step(61);
        Assert.True(rb.Transform.Position.X < 2, "passed the wall again");
        Assert.NotNull(wall);
    }

    [Fact]
    public void A_body_carries_child_colliders_and_lives_with_its_object()
    {
        using var run = HeadlessRunner.Start();
        var floor = Box("floor", new Vector2(0, -2), new Vector2(10, 1));
        var root = new SceneObject("unit");
        var rb = root.AddComponent<RigidBody2D>();
        rb.FreezeRotation = true;
        var foot = new SceneObject("foot");
        foot.Transform.SetParent(root.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.2f);

        run.Step(120);
        // The foot's bottom (0.6 below the body) rests on the floor's top at y = -1.5.
        Assert.InRange(root.Transform.Position.Y, -0.92f, -0.88f);
        Assert.Equal(new Vector3(0, -0.5f, 0), foot.Transform.LocalPosition);
        var attached = new List<Collider2D>();
        // The root has no collider of its own, so the list must hold just the foot's box, found on
        // the child.
        rb.GetAttachedColliders(attached);
        Assert.Equal([foot.GetComponent<BoxCollider2D>()!], attached);

        // Resting, it sleeps; taking the floor away wakes it and it falls.
        floor.SetActive(false);
        // Ten frames are about 0.17 s of fall, some 0.13 units, which takes the body from -0.9 to
        // about -1.03.
        run.Step(10);
        Assert.True(root.Transform.Position.Y < -0.95f, $"still at {root.Transform.Position.Y}");
        floor.SetActive(true);
        // The foot has sunk below the floor's top by now, so the body is lifted clear before it
        // lands again.
        root.Transform.Position = Vector3.Zero;
        run.Step(120);
        Assert.InRange(root.Transform.Position.Y, -0.92f, -0.88f);

        // Inactive: out of the world, with its velocity kept for when it comes back.
        rb.Velocity = new Vector2(3, 0);
        root.SetActive(false);
        Assert.False(rb.IsInWorld);
        // The query box spans y from -1.4 to -1.3, above the floor's top, so the foot is the only
        // thing it could have found.
        Assert.Empty(Physics.OverlapBoxAll(new Vector2(0, -1.35f), new Vector2(0.5f, 0.1f)));
        run.Step(30);
        Assert.Equal(0, root.Transform.Position.X);
        root.SetActive(true);
        Assert.Equal(new Vector2(3, 0), rb.Velocity);
        run.Step(1);
        Assert.True(rb.IsInWorld);

        SceneObject.Destroy(root);
        run.Step(1);
        Assert.False(rb.IsInWorld);
        Assert.Equal([floor.GetComponent<BoxCollider2D>()!], Physics.OverlapBoxAll(new Vector2(0, -1.5f), new Vector2(4, 4)));
    }

    /// <summary>Sets its pieces going each time it is enabled, before the pieces' own bodies are live.</summary>
    private sealed class Scatter : Behaviour
    {
        /// <summary>
        /// Must be filled before the behaviour is first enabled, because OnEnabled walks through
        /// it.
        /// </summary>
        public RigidBody2D[] pieces = [];

        protected override void OnEnabled()
        {
            foreach (var p in pieces)
            {
                // The piece's body may not be in the world yet, so the velocity has to be kept
                // until it is.
                p.Velocity = new Vector2(1, 0);
                p.Transform.LocalPosition = Vector3.Zero;
            }
        }
    }

    [Fact]
    public void Bodies_under_a_parent_moved_by_code_follow_it_and_take_settings_made_before_they_are_live()
    {
        using var run = HeadlessRunner.Start();
        var effect = new SceneObject("effect");
        // Made inactive before Scatter is added, so OnEnabled first runs at SetActive(true), when
        // the pieces are set and the effect stands at x = 10.
        effect.SetActive(false);
        var scatter = effect.AddComponent<Scatter>();
        var piece = new SceneObject("piece");
        piece.Transform.SetParent(effect.Transform, false);
        var rb = piece.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        piece.AddComponent<CircleCollider2D>().Radius = 0.1f;
        scatter.pieces = [rb];

        effect.Transform.Position = new Vector3(10, 0, 0);
        effect.SetActive(true);
        run.Step(31);
        Assert.Equal(10.5f, piece.Transform.Position.X, 3);

        // Placed again elsewhere, as a pooled effect is: the piece starts over from the new place.
        effect.SetActive(false);
        effect.Transform.Position = new Vector3(-10, 3, 0);
        effect.SetActive(true);
        // No frame has run since the effect was enabled, so this ray proves that the piece's
        // collider is already at the new place.
        Assert.True(Physics.RayCast(new Vector2(-12, 3), Vector2.UnitX, 5, Physics.AllLayers, out var hit));
        Assert.Same(piece, hit.SceneObject);
        run.Step(30);
        Assert.InRange(piece.Transform.Position.X, -9.51f, -9.47f);
        Assert.Equal(3, piece.Transform.Position.Y, 4);

        // Moving the parent while the piece flies carries the piece along.
        effect.Transform.Position += new Vector3(0, 5, 0);
        run.Step(2);
        Assert.Equal(8, piece.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_under_a_moving_body_keeps_its_own_simulated_pose()
    {
        using var run = HeadlessRunner.Start();
        // The inner body enters the world first, so only ordering by depth writes it after its parent.
        var inner = new SceneObject("inner");
        inner.Transform.Position = new Vector3(0, 2, 0);
        var innerBody = inner.AddComponent<RigidBody2D>();
        innerBody.GravityScale = 0;
        innerBody.Velocity = new Vector2(0, 1);
        var outer = new SceneObject("outer").AddComponent<RigidBody2D>();
        outer.GravityScale = 0;
        outer.Velocity = new Vector2(1, 0);
        // This keeps the inner object's world pose, so it still starts at (0, 2) under its new
        // parent.
        inner.Transform.SetParent(outer.Transform);

        run.Step(31);

        Assert.Equal(0.5f, outer.Transform.Position.X, 3);
        // The outer body has moved 0.5 in x. If that were added to the inner transform, x would be
        // 0.5 here and not 0.
        Assert.Equal(0, inner.Transform.Position.X, 3);
        Assert.Equal(2.5f, inner.Transform.Position.Y, 3);
    }

    [Fact]
    public void Each_transform_follows_its_own_body_as_bodies_come_and_go()
    {
        using var run = HeadlessRunner.Start();
        var bodies = new List<RigidBody2D>();
        for (var i = 0; i < 6; i++)
        {
            // Each body carries its own mark: y = 2 * i and X speed i + 1, so speed - 1 equals y /
            // 2. A transform fed from another body's slot would break that. The late body fits
            // too: 7 - 1 = 12 / 2.
            var rb = Mover($"unit{i}", new Vector2(0, 2 * i), new Vector2(0.5f, 0.5f));
            rb.Velocity = new Vector2(i + 1, 0);
            bodies.Add(rb);
        }
        run.Step(5);

        // One leaves from the middle, one leaves and comes back within a frame, one joins at the end.
        SceneObject.Destroy(bodies[2].SceneObject);
        bodies[4].SceneObject.SetActive(false);
        bodies[4].SceneObject.SetActive(true);
        var late = Mover("late", new Vector2(0, 12), new Vector2(0.5f, 0.5f));
        late.Velocity = new Vector2(7, 0);
        run.Step(1);
        // The list is now brought in line with the world: the destroyed body goes and the late one
        // comes last, which keeps the speeds rising.
        bodies.RemoveAt(2);
        bodies.Add(late);
        run.Step(30);

        var lastX = 0f;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            Assert.Equal(rb.Position, new Vector2(p.X, p.Y));
            Assert.Equal(rb.Velocity.X - 1, p.Y / 2, 3);
            // The late body holds to this as well: about 0.52 s at speed 7 is 3.6, ahead of 3.5
            // for about 0.58 s at speed 6.
            Assert.True(p.X > lastX, $"{rb.Name} at {p.X}, behind a slower body at {lastX}");
            lastX = p.X;
        }
    }

    [Fact]
    public void A_bad_mass_is_logged_and_ignored()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var rb = new SceneObject("unit").AddComponent<RigidBody2D>();
        rb.Mass = -1;
        rb.Velocity = new Vector2(float.NaN, 0);
        // Both values are refused, so the body keeps the mass and velocity it had, and each
        // refusal logs one error.
        Assert.Equal(1, rb.Mass);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
