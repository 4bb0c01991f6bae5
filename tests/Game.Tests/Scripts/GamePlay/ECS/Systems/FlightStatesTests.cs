/*
 * Runs shots through the real level systems and checks what the flying half does on meeting a
 * spring or a box. Each test takes a room from Hall, lets the fused unit settle, and calls
 * rig.Shoot, which returns once the unit has split into a staying and a flying half. The test then
 * steps frames until a state or event appears and reads components, views, sounds and events at
 * that moment. The order matters: positions are read after settling, since the expected targets
 * are computed from them.
 */
using System.Numerics;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS.Systems;
using Kovex.Runtime.Core.ECS;
using Xunit.Abstractions;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

public sealed class FlightStatesTests(ITestOutputHelper output)
{
    /// <summary>
    /// Unit kinds are looked up by these ids in the configuration the rig loads, so they have to
    /// match its unit table.
    /// </summary>
    private const int k_Box = 3;
    private const int k_SpringLeft = 12;
    private const int k_SpringUp = 10;

    // A long floor with its top at y = -1, walls at x = -9 and x = 9.
    private static GameplayRig Hall(out ECSEntity fused, Vector3? at = null)
    {
        var rig = new GameplayRig();
        rig.Ground(-10, -2, 20, 1);
        rig.Ground(-10, -1, 1, 8);
        rig.Ground(9, -1, 1, 8);
        // The unit starts close to its rest height but is not at rest yet, so callers settle it
        // before they read its position.
        fused = rig.Unit(0, at ?? new Vector3(0, -0.55f, 0), control: true);
        return rig;
    }

    [Fact]
    public void A_flight_into_a_springs_face_bounces_for_0_45_s_and_then_flies_back_past_it_under_control()
    {
        using var rig = Hall(out var f);
        var spring = rig.Unit(k_SpringLeft, new Vector3(4, -0.55f, 0));
        rig.Settle(f);
        var p = f.GetPos();
        // The aimed point only gives the direction: the flight's own target lies 1000 units along
        // it, as the mirrored value below shows.
        var (_, flying) = rig.Shoot(f, p + new Vector3(2, 0, 0), out _);

        output.WriteLine("phase: the flight meets the spring");
        rig.StepUntil(() => flying.HasComponentStateReflecting(), what: "the bounce");
        Assert.False(flying.HasComponentStateFlying());
        // Set 0.05 out of the spring's face, toward the mirror image of the flight's target.
        var target = flying.GetReflectTargetPos();
        // Mirroring about the spring's x = 4 gives 2 * 4 - (p.X + 1000), so a start at x = 0 leads
        // to a target at x = -992. The height stays that of the shot.
        Assert.Equal((2 * 4f) - (p.X + 1000), target.X, 1);
        Assert.Equal(p.Y, target.Y, 3);
        Assert.Equal(Const.Direction.Left, flying.GetReflectDirection());
        rig.Step();
        Assert.False(flying.HasComponentVelocity());
        Assert.False(flying.HasComponentActionMove());
        Assert.True(rig.Anim(flying, "Bounce"));
        Assert.Equal(1, rig.Heard(rig.Audio.reflect));
        var held = flying.GetPos();

        output.WriteLine("phase: the bounce holds for 0.45 s");
        // Starts at 1 because the step above was already one update of the bounce.
        var updates = 1;
        while (flying.HasComponentStateReflecting())
        {
            Assert.Equal(held.X, flying.GetPos().X, 3);
            rig.Step();
            updates++;
        }
        // 0.45 s is 27 updates: the bounce ends in the first update after.
        output.WriteLine("phase: the flight back past the spring");
        Assert.Equal(28, updates);
        Assert.True(flying.HasComponentStateFlying());
        Assert.True(flying.HasComponentPlayerControl());
        Assert.Equal(target, flying.GetMoveTargetPos());
        Assert.Equal(Const.ShootPower, flying.GetMoveSpeed());
        rig.Step(30);
        Assert.False(rig.Anim(flying, "Bounce"));
        // After 30 frames, half a second, the half must be well to the left of where it was held,
        // which a bounce that merely ended would not give.
        Assert.True(flying.GetPos().X < held.X - 1.3f);
        // The uid still leads to the same entity, so the bounce does not use up the spring.
        Assert.True(rig.World.GetEntity(spring.uid) == spring);
    }

    [Fact]
    public void A_flight_down_onto_a_spring_facing_up_is_pushed_up_and_sent_to_the_target_mirrored_above_it()
    {
        using var rig = Hall(out var f, new Vector3(-0.1f, 2.45f, 0));
        // A ledge from x = -6 to 0 with its top at y = 2 carries the unit near its right end. From
        // (-0.1, 2.45) a shot along (1, -1) goes 2.9 right and 2.9 down to (2.8, -0.45), just
        // above the spring's centre.
        rig.Ground(-6, 1, 6, 1);
        var spring = rig.Unit(k_SpringUp, new Vector3(2.8f, -0.6f, 0));
        rig.Settle(f);
        var p = f.GetPos();
        var (_, flying) = rig.Shoot(f, p + new Vector3(1, -1, 0), out _);
        // Kept before the bounce, because the expected target is worked out from the one the
        // flight had on arrival.
        var target = flying.GetMoveTargetPos();
        rig.StepUntil(() => flying.HasComponentStateReflecting(), what: "the bounce");
        var s = spring.GetPos();
        Assert.Equal(Const.Direction.Up, flying.GetReflectDirection());
        // Only the height is mirrored, about the spring's centre: with the spring at y = -0.6, a
        // target at y = -700 becomes 698.8. X is kept and z comes from the spring.
        Assert.Equal(new Vector3(target.X, (2 * s.Y) - target.Y, s.Z), flying.GetReflectTargetPos());
        rig.Step();
        // While it bounces it points up and faces left.
        Assert.Equal(1f, rig.ViewOf(flying).SpriteRoot!.Right.Y, 4);
        Assert.Equal(-1f, rig.ViewOf(flying).SpriteRoot!.LocalScale.X);
        rig.StepUntil(() => flying.HasComponentStateFlying(), what: "the flight after the bounce");
        var y = flying.GetPos().Y;
        rig.Step(10);
        Assert.True(flying.GetPos().Y > y + 0.3f);
    }

    [Fact]
    public void A_flight_meeting_a_spring_from_behind_flies_on_through_it()
    {
        using var rig = Hall(out var f);
        // A spring facing up, met by a level flight: its target is not below the spring.
        rig.Unit(k_SpringUp, new Vector3(3, -0.2f, 0));
        rig.Settle(f);
        var (_, flying) = rig.Shoot(f, f.GetPos() + new Vector3(2, 0, 0), out _);
        // x = 4 is one unit past the spring's centre, so the meeting is over when the states are
        // read.
        rig.StepUntil(() => flying.GetPos().X > 4, what: "the flight past the spring");
        Assert.True(flying.HasComponentStateFlying());
        Assert.Empty(rig.With(ECSContext.ComponentStateReflecting));
    }

    [Fact]
    public void A_flight_breaks_every_box_it_touches_and_flies_on()
    {
        using var rig = Hall(out var f);
        var boxes = new[] { rig.Unit(k_Box, new Vector3(2, -0.5f, 0)), rig.Unit(k_Box, new Vector3(3.5f, -0.5f, 0)) };
        rig.Settle(f);
        // Settle waits for the shooter alone; these frames let the boxes come to rest too, since
        // the break events are compared with their exact positions.
        rig.Step(30);
        var boxPos = boxes.Select(b => b.GetPos()).ToArray();
        var (_, flying) = rig.Shoot(f, f.GetPos() + new Vector3(2, 0, 0), out _);

        rig.StepUntil(() => rig.Count(Const.LocalEventID_Gameplay_BoxBrokenPiece) == 1, what: "the first box to break");
        Assert.Equal(boxPos[0], rig.EventsOf<BoxBrokenEvent>(Const.LocalEventID_Gameplay_BoxBrokenPiece).Single().pos);
        Assert.Equal(1, rig.Heard(rig.Audio.box_Crash));
        Assert.Null(rig.World.GetEntity(boxes[0].uid));
        // The entity is already gone in the update that breaks the box, while its view is checked
        // one frame later.
        rig.Step();
        Assert.Null(rig.Views.GetView(boxes[0].uid));
        Assert.True(flying.HasComponentStateFlying());

        rig.StepUntil(() => rig.Count(Const.LocalEventID_Gameplay_BoxBrokenPiece) == 2, what: "the second box to break");
        Assert.Equal(boxPos[1], rig.EventsOf<BoxBrokenEvent>(Const.LocalEventID_Gameplay_BoxBrokenPiece).Last().pos);
        Assert.True(flying.HasComponentStateFlying());
        // No unit may be left carrying the destruction mark once both boxes are broken.
        Assert.Empty(rig.With(ECSContext.ComponentSignDestrucible));
    }
}
