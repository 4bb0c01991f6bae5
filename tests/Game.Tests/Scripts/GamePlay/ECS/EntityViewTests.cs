/*
 * Exercises the life of an EntityView in a headless engine run: building its container, template
 * instance and body, turning its sprite, switching layers, and lending and returning the selection
 * marker and aim arrow. Every test starts a HeadlessRunner before it touches a view, and the using
 * declaration ends the run with the test. Views come ready-made from the imported Build helper, or
 * from a bare EntityView and CreateObj where a bad path or a view without a unit is the point. The
 * first aim arrow loads over several updates, so the tests step the run before they read it. Pools
 * are shared through ResourcesLoader, which is why objects freed by one view turn up in another.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.Assistant;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.Support;
using Kovex.Util;
using static Game.Tests.Scripts.GamePlay.ECS.UnitTemplatesTests;

namespace Game.Tests.Scripts.GamePlay.ECS;

public sealed class EntityViewTests
{
    [Theory]
    [MemberData(nameof(UnitKinds.Data), MemberType = typeof(UnitKinds))]
    public void A_view_is_a_container_named_by_uid_holding_the_template_and_a_body_for_the_movable_kinds(UnitType type)
    {
        using var run = HeadlessRunner.Start();
        var view = Build(7, type, new Vector3(2, -3, 0));

        var container = view.GetContainer()!;
        Assert.Equal("uid_7", container.SceneObject.Name);
        Assert.Null(container.Parent);
        Assert.Equal(new Vector3(2, -3, 0), view.GetObjPos());
        var instance = view.ModelTrans!;
        Assert.Same(container, instance.Parent);
        // The instance adds no offset, turn or scale of its own, so the unit's position lives in
        // the container alone.
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (instance.LocalPosition, instance.LocalEulerAngles, instance.LocalScale));
        Assert.Equal(7, instance.SceneObject.GetComponent<EntityScript>()!.uid);
        Assert.Same(instance.Find("Root"), view.Root);
        Assert.Same(instance.Find("Root/SpriteRoot"), view.SpriteRoot);
        Assert.Equal(UnitKinds.PathOf(type), view.ResPath);

        var body = container.SceneObject.GetComponent<RigidBody2D>();
        Assert.Same(body, view.rigidbody);
        // This leans on the order of the enum: kinds declared after Box have no body. A movable
        // kind added after Box would take this early exit and fail on its body.
        if (type > UnitType.Box)
        {
            Assert.Null(body);
            return;
        }
        Assert.NotNull(body);
        // A box keeps its vertical freedom but cannot be moved along x, while the other movable
        // kinds are only kept from turning. Gravity scale is 0 for both, so the physics engine
        // does not pull any of them down by itself.
        var constraints = type == UnitType.Box
            ? RigidBodyConstraints2D.FreezeRotation | RigidBodyConstraints2D.FreezePositionX
            : RigidBodyConstraints2D.FreezeRotation;
        Assert.Equal((constraints, 0f, CollisionDetectionMode2D.Continuous), (body.Constraints, body.GravityScale, body.CollisionDetection));
        Assert.Equal(type == UnitType.Box ? 100000f : 1f, body.Mass);
    }

    [Fact]
    public void Destroying_a_view_returns_its_marker_arrow_and_instance_and_the_last_instance_drops_the_pool()
    {
        using var run = HeadlessRunner.Start();
        var view = Build(3, UnitType.Fusion);
        // The second Fusion unit keeps the template in use. Without it, destroying the first view
        // would return the last instance and drop the pool, and the checks for a living, inactive
        // instance would fail.
        var other = Build(4, UnitType.Fusion);
        view.SetAimEnabled(true);
        view.SetSelected(true);
        // The arrow is not attached when SetAimEnabled returns on a first load, so AimTrans can
        // only be read after some updates.
        run.Step(2);
        var arrow = view.entityAimView!.AimTrans!.SceneObject;
        var marker = view.SelectedArrowObj!;
        var instance = view.ModelTrans!.SceneObject;
        var container = view.GetContainer()!;

        view.DestroyObj();
        run.Step();
        Assert.True(container.IsDestroyed);
        foreach (var pooled in new[] { instance, arrow, marker })
        {
            Assert.False(pooled.IsDestroyed);
            Assert.False(pooled.ActiveSelf);
            Assert.Equal("Pool", pooled.Transform.Parent!.SceneObject.Name);
        }
        // The uid script must leave with the unit. If it stayed, the check after reuse would find
        // two scripts, uids 3 and 6, instead of 6 alone.
        Assert.Empty(instance.GetComponents<EntityScript>());
        Assert.Null(view.SelectedArrowObj);
        Assert.Equal(0, ResourcesLoader.InUseCount("Gameplay/Selected"));

        // The view serves a unit of another kind; the free instance serves the next unit of its own.
        view.CreateObj(5, UnitType.Separation1, UnitKinds.PathOf(UnitType.Separation1), Vector3.One);
        // The same EntityView is built again after DestroyObj. It takes the new uid, and the
        // aiming switched on for unit 3 does not carry over to unit 5.
        Assert.Equal("uid_5", view.GetContainer()!.SceneObject.Name);
        Assert.Null(view.entityAimView!.AimTrans);
        var third = Build(6, UnitType.Fusion);
        Assert.Same(instance, third.ModelTrans!.SceneObject);
        Assert.Equal([6], instance.GetComponents<EntityScript>().Select(s => s.uid));

        // Once no instance of a template is in use, its pool and asset go.
        var last = other.ModelTrans!.SceneObject;
        // Two Fusion instances exist here: this one, and the one unit 3 passed on to unit 6.
        // Returning the first leaves one in use, so the pool stays; returning the second brings
        // the count to zero, and both are destroyed, including the one already lying free. The
        // arrow and the marker belong to other paths and survive.
        other.DestroyObj();
        third.DestroyObj();
        Assert.True(last.IsDestroyed);
        Assert.True(instance.IsDestroyed);
        Assert.DoesNotContain(UnitKinds.PathOf(UnitType.Fusion), ResourcesLoader.ObjPool);
        Assert.False(arrow.IsDestroyed || marker.IsDestroyed);
    }

    [Theory]
    [InlineData(-0.5f, -1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Facing_follows_the_sign_of_x_and_no_x_faces_the_templates_own_way(float vx, float scaleX)
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, UnitType.Separation2);
        // Facing left first gives the sprite a scale of -1, so the rows for 0 and NaN prove a
        // reset to 1 and not just an untouched default. The y of 5 in the next call must have no
        // influence.
        view.SetLeftOrRight(new Vector3(-1, 0, 0));
        view.SetLeftOrRight(new Vector3(vx, 5, 0));
        Assert.Equal(new Vector3(scaleX, 1, 1), view.SpriteRoot!.LocalScale);
    }

    /// <summary>
    /// A direction with negative x is normalised and then negated: (-1, 1) becomes (-0.7071,
    /// 0.7071) and the right axis ends at (0.7071, -0.7071). Together with the mirrored scale of a
    /// unit facing left, the sprite still points along the direction. With x at 0 nothing is
    /// negated, so (0, -3) gives (0, -1).
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0.7071f, -0.7071f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(0f, -3f, 0f, -1f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 1e-5f, 1f, 0f)]
    public void Rotation_turns_the_sprite_root_toward_the_right_half_plane_and_a_tiny_direction_resets_it(float x, float y, float rx, float ry)
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, UnitType.Fusion);
        // Turning up first makes the reset visible: the two rows with a tiny or zero direction
        // must bring the axis back to (1, 0) from (0, 1).
        view.SetRotation(new Vector3(0, 1, 0));
        view.SetRotation(new Vector3(x, y, 0));
        var right = view.SpriteRoot!.Right;
        Assert.Equal(rx, right.X, 3);
        Assert.Equal(ry, right.Y, 3);
        Assert.Equal(0, right.Z, 3);
    }

    [Fact]
    public void Views_without_the_parts_do_nothing_and_answer_false()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var spike = Build(1, UnitType.Spike);
        var view = new EntityView();
        spike.SetPhysicalVelocity(Vector3.One);
        spike.SetLayerFlying();
        // SetLayerFlying must leave a spike's trigger on its own layer, as it has no body box to
        // switch.
        Assert.Equal(GameLayers.Trigger, spike.ModelTrans!.Find("Root/Trigger")!.SceneObject.Layer);
        Assert.False(spike.IsInAir());
        Assert.False(spike.RaycastCollision(Vector3.UnitX, 10));
        Assert.False(spike.CheckCollision(Vector3.UnitX));
        // On a miss the out values are still set, to null and Down. Callers have to read the
        // returned bool first, because Down alone does not mean that something was touched.
        Assert.False(spike.CheckCollision(Vector3.UnitX, out EntityScript? script, out var side));
        Assert.Equal((null, Const.Direction.Down), (script, side));
        Assert.False(spike.CheckCollision(Vector3.UnitX, out side));
        Assert.Equal(Const.Direction.Down, side);
        Assert.False(spike.CheckTriggerAround(out var scripts));
        Assert.False(spike.CheckCollisionAround());
        Assert.Null(scripts);

        // A view never built: every operation is a no-op.
        view.SetSelected(true);
        view.SetSelected(false);
        view.SetLeftOrRight(Vector3.One);
        view.SetAimEnabled(false);
        view.DestroyObj();
        // Doing nothing also means staying quiet: none of the calls above may log an error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Layer_switches_move_only_the_body_box_of_a_half()
    {
        using var run = HeadlessRunner.Start();
        var half = Build(1, UnitType.Separation1);
        var body = half.ModelTrans!.Find("Root/Body")!.SceneObject;
        half.SetLayerFlying();
        Assert.Equal(GameLayers.PlayerFlying, body.Layer);
        // The foot sensor keeps its layer in flight; only the box under Root/Body changes.
        Assert.Equal(GameLayers.UnitSensor, half.ModelTrans.Find("Root/Foot")!.SceneObject.Layer);
        half.SetLayerNormal();
        Assert.Equal(GameLayers.Player, body.Layer);

        // The body is two-dimensional, so the z of 9 is dropped.
        half.SetPhysicalVelocity(new Vector3(1.5f, -2, 9));
        Assert.Equal(new Vector2(1.5f, -2), half.rigidbody!.Velocity);
    }

    [Fact]
    public void The_selection_marker_sits_under_Root_while_selected_and_goes_back_to_its_pool()
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, UnitType.Fusion);
        view.SetSelected(true);
        var marker = view.SelectedArrowObj!;
        Assert.Same(view.Root, marker.Transform.Parent);
        Assert.Equal((Vector3.Zero, new Vector3(0, 0.85f, 0)), (marker.Transform.LocalPosition, marker.Transform.Find("Sprite")!.LocalPosition));
        Assert.True(marker.ActiveInHierarchy);

        view.SetSelected(false);
        Assert.Null(view.SelectedArrowObj);
        Assert.DoesNotContain(view.Root!.Children, c => c.SceneObject == marker);
        Assert.False(marker.ActiveSelf);
        // Deselecting twice must be harmless. The marker is already back in the pool, and the next
        // request gets that same object.
        view.SetSelected(false);
        Assert.Same(marker, ResourcesLoader.ConstructObj("Gameplay/Selected"));
    }

    [Fact]
    public void The_aim_arrow_arrives_showing_the_last_axis_and_later_requests_are_served_at_once()
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, UnitType.Fusion);
        view.SetAimEnabled(false); // nothing attached yet: nothing to hand back
        view.SetAimEnabled(true);
        // The axis is set before the arrow exists, so the view has to remember it and apply it on
        // arrival. Its length does not matter: (0, 2) turns the arrow to (0, 1).
        view.SetAimAxis(new Vector2(0, 2));
        run.StepUntil(() => view.entityAimView!.AimTrans != null, 10);
        var arrow = view.entityAimView!.AimTrans!;
        Assert.Same(view.Root, arrow.Parent);
        Assert.Equal(Vector3.Zero, arrow.LocalPosition);
        AssertRight(new Vector3(0, 1, 0), arrow);

        view.SetAimAxis(new Vector2(-3, 0));
        AssertRight(new Vector3(-1, 0, 0), arrow);
        view.SetAimEnabled(false);
        Assert.Null(view.entityAimView.AimTrans);
        Assert.False(arrow.SceneObject.ActiveSelf);

        // From the pool the arrow comes back before the call returns, turned to the last axis.
        view.SetAimEnabled(true);
        Assert.Same(arrow, view.entityAimView.AimTrans);
        AssertRight(new Vector3(-1, 0, 0), arrow);
        // A zero direction turns the arrow to +x; it does not keep the previous (-1, 0).
        arrow.SceneObject.GetComponent<Aim>()!.SetDirection(Vector2.Zero);
        AssertRight(new Vector3(1, 0, 0), arrow);
    }

    [Fact]
    public void An_arrow_that_arrives_after_aiming_ended_or_beside_another_goes_back_to_its_pool()
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, UnitType.Fusion);
        view.SetAimEnabled(true);
        // Both requests are made before the first load ends, so two arrows arrive. One stays under
        // Root and the other must go back.
        view.SetAimEnabled(true);
        run.Step(5);
        var arrow = view.entityAimView!.AimTrans!;
        Assert.Single(view.Root!.Children, c => c.SceneObject.Name.StartsWith("Aim", StringComparison.Ordinal));
        view.SetAimEnabled(false);
        Assert.False(arrow.SceneObject.ActiveSelf);

        // A unit whose view went before its first arrow loaded leaves no arrow behind.
        ResourcesLoader.ReleaseMemory("Gameplay/Aim", true, true);
        // The release above empties the arrow's pool, so this unit has to wait for a load. A
        // pooled arrow would be attached within the call, and nothing could arrive late.
        var other = Build(2, UnitType.Separation1);
        other.SetAimEnabled(true);
        other.DestroyObj();
        run.Step(5);
        Assert.Null(other.entityAimView!.AimTrans);
        // The late arrow waits free in the pool: the next request is served by it, not by a new one.
        var late = ResourcesLoader.ConstructObj("Gameplay/Aim")!;
        Assert.Equal([late], late.Transform.Parent!.Children.Select(c => c.SceneObject).Where(o => o.Name == late.Name));
    }

    [Fact]
    public void A_view_whose_template_cannot_be_loaded_is_an_empty_container_and_the_loaders_error()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var view = new EntityView();
        view.CreateObj(8, UnitType.Fusion, "Unit/Nothing", Vector3.One);
        // The failed load costs exactly one error. The same count at the end shows that the calls
        // on the empty view add none.
        Assert.Single(log.Errors);
        Assert.Equal(("uid_8", Vector3.One), (view.GetContainer()!.SceneObject.Name, view.GetObjPos()));
        Assert.Null(view.ModelTrans);
        Assert.False(view.CheckCollision(Vector3.UnitX));
        Assert.False(view.IsInAir());
        view.SetSelected(true);
        view.SetLeftOrRight(-Vector3.UnitX);
        view.entityAnim!.SetMove(true);
        view.DestroyObj();
        run.Step();
        Assert.True(view.GetContainer()!.IsDestroyed);
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData(false, "Fusion")]
    [InlineData(true, "FusionWB")]
    public void Fusing_sets_WB_then_Fusion_and_plays_the_matching_state(bool wb, string state)
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, UnitType.Separation2);
        // Fusing starts from the attracting pose. Fusion is true in both cases and WB only picks
        // which state plays; the state is read after two updates, which give the machine time to
        // change.
        view.entityAnim!.SetAttract(true);
        run.Step(2);
        view.entityAnim.SetFusing(wb);
        run.Step(2);
        var machine = view.ModelTrans!.SceneObject.GetComponent<AnimationStateMachine>()!;
        Assert.Equal((wb, true, state), (machine.GetBool("WB"), machine.GetBool("Fusion"), machine.CurrentStateName));
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since an axis derived from a rotation carries
    /// rounding errors.
    /// </summary>
    private static void AssertRight(Vector3 expected, Transform t)
    {
        var r = t.Right;
        Assert.True(Vector3.Distance(expected, r) < 1e-4f, $"right axis {r}, expected {expected}");
    }
}
