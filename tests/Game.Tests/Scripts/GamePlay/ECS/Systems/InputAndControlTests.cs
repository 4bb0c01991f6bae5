/*
 * Drives the level's systems with scripted keys and checks how input becomes walking, pausing and
 * a change of the controlled unit. Keys are scheduled for frames counted from the current one, and
 * nothing happens until the rig steps, so each test schedules first, steps past the press or
 * release, and then reads components and recorded events. How many frames are stepped decides
 * whether a key is still down at the check.
 */
using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS.Systems;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

public sealed class InputAndControlTests
{
    private static GameplayRig Floor()
    {
        var rig = new GameplayRig();
        rig.Ground(-10, -2, 20, 1);
        return rig;
    }

    [Fact]
    public void A_unit_placed_with_control_is_marked_and_announced_in_the_first_update()
    {
        using var rig = Floor();
        var f = rig.Unit(0, new Vector3(0, -0.55f, 0), control: true);
        // Creating the unit builds no view; that takes an update, so the arrow can only be checked
        // after the step.
        Assert.Null(rig.Views.GetView(f.uid));
        rig.Step();
        Assert.Equal([f.uid], rig.EventsOf<GetPlayerControllerEvent>(Const.LocalEventID_Gameplay_GetPlayerController).Select(e => e.uid));
        Assert.NotNull(rig.ViewOf(f).SelectedArrowObj);
    }

    /// <summary>
    /// The share is the horizontal part of the keys held: D with W gives 1 of 2, so 3.5 * 0.5 =
    /// 1.75, not the 0.71 of a normalised diagonal. With a share of 0 there is no move request and
    /// therefore no speed to read.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D, Key.W }, 0.5f)]
    [InlineData(new[] { Key.Left }, 1f)]
    [InlineData(new[] { Key.W }, 0f)]
    [InlineData(new[] { Key.Down }, 0f)]
    public void Walk_speed_follows_the_horizontal_share_of_the_keys_held(Key[] keys, float share)
    {
        using var rig = Floor();
        var f = rig.Unit(0, new Vector3(0, -0.55f, 0), control: true);
        rig.Settle(f);
        foreach (var key in keys)
        {
            // Held for 5 frames but read after 3, so the keys are still down at the check.
            rig.Input.Hold(GameplayRig.In(1), key, 5);
        }
        rig.Step(3);
        Assert.Equal(share > 0, f.HasComponentActionMove());
        if (share > 0)
        {
            Assert.Equal(3.5f * share, f.GetMoveSpeed(), 3);
        }
    }

    [Fact]
    public void Letting_go_of_one_of_two_keys_stops_the_walk_for_that_update_only()
    {
        using var rig = Floor();
        var f = rig.Unit(0, new Vector3(0, -0.55f, 0), control: true);
        rig.Settle(f);
        rig.Input.Hold(GameplayRig.In(1), Key.D, 40).Hold(GameplayRig.In(1), Key.W, 10);
        // These ten frames are all the frames W is down, so the next step is the one in which it
        // comes up.
        rig.Step(10);
        Assert.Equal(3.5f * 0.5f, f.GetMoveSpeed(), 3);
        // The frame W comes up: no new request, so the one of the frame before runs on.
        var target = f.GetMoveTargetPos();
        rig.Step();
        Assert.Equal(target, f.GetMoveTargetPos());
        rig.Step();
        Assert.Equal(3.5f, f.GetMoveSpeed(), 3);
    }

    [Fact]
    public void Escape_pauses_when_it_is_let_go_every_time()
    {
        using var rig = Floor();
        rig.Input.KeyDown(GameplayRig.In(1), Key.Escape);
        rig.Step(5);
        Assert.Equal(0, rig.Count(Const.LocalEventID_PauseGame));
        // The first release comes in the next frame; the second press starts in frame 3 and ends
        // in frame 5. That makes two releases within the ten steps, and so two events.
        rig.Input.KeyUp(GameplayRig.In(1), Key.Escape).Hold(GameplayRig.In(3), Key.Escape, 2);
        rig.Step(10);
        Assert.Equal(2, rig.Count(Const.LocalEventID_PauseGame));
        Assert.All(rig.Events.Where(e => e.id == Const.LocalEventID_PauseGame), e => Assert.Null(e.evt));
    }

    [Fact]
    public void Q_hands_control_to_the_partner_but_not_while_it_flies()
    {
        using var rig = Floor();
        var a = rig.Unit(1, new Vector3(-1, -0.7f, 0), control: true);
        var b = rig.Unit(2, new Vector3(1, -0.7f, 0));
        // The units are placed separately instead of coming from a split, so the test links them
        // as partners itself.
        a.SetAnotherUid(b.uid);
        b.SetAnotherUid(a.uid);
        rig.Settle(a);
        rig.Settle(b);

        // The state is set by hand, so the refusal is tested without a real shot.
        b.AddComponentStateFlying();
        rig.Input.Hold(GameplayRig.In(1), Key.Q, 2);
        rig.Step(4);
        Assert.True(a.HasComponentPlayerControl());
        Assert.False(b.HasComponentPlayerControl());

        b.RemoveComponentStateFlying();
        rig.Step();
        // A fresh press is needed: the earlier one was refused and let go, and it is not made up
        // for when the flight ends.
        rig.Input.Hold(GameplayRig.In(1), Key.Q, 2);
        rig.Step(4);
        Assert.False(a.HasComponentPlayerControl());
        Assert.True(b.HasComponentPlayerControl());
        // The last event is taken because the first unit was announced too when it was placed with
        // control.
        Assert.Equal(b.uid, rig.EventsOf<GetPlayerControllerEvent>(Const.LocalEventID_Gameplay_GetPlayerController).Last().uid);
        Assert.Null(rig.ViewOf(a).SelectedArrowObj);
        Assert.NotNull(rig.ViewOf(b).SelectedArrowObj);

        // The new controlled half walks; the other stays.
        rig.Input.Hold(GameplayRig.In(1), Key.A, 20);
        rig.Step(21);
        Assert.True(b.GetPos().X < 0.8f);
        Assert.Equal(-1, a.GetPos().X, 2);
    }
}
