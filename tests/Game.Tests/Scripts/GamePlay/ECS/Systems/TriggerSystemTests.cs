/*
 * Checks what happens when a player unit touches a pipe, a spike or the endpoint, with the level's
 * systems running on simple floors. Units are placed on or near the trigger, or walked, dropped or
 * pulled to it, and the outcome is read from the recorded events, the sounds and the unit's
 * components. The refusals matter as much as the triggers: those tests run on past the contact and
 * expect a count of zero.
 */
using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS.Systems;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

public sealed class TriggerSystemTests
{
    /// <summary>
    /// Ids of the configuration's unit kinds; the theories below also use 1 and 2 directly for the
    /// two halves.
    /// </summary>
    private const int k_Fusion = 0;
    private const int k_Spike = 4;
    private const int k_Endpoint = 5;
    private const int k_PipeUp = 6;
    private const int k_PipeLeft = 8;
    private const int k_PipeRight = 9;

    private static GameplayRig Floor()
    {
        var rig = new GameplayRig();
        rig.Ground(-10, -2, 20, 1);
        return rig;
    }

    /// <summary>
    /// Start heights over the floor at y = -1: the fused unit's centre is 0.45 above it, that of a
    /// half 0.3.
    /// </summary>
    private static float Y(int unitId) => unitId == k_Fusion ? -0.55f : -0.7f;

    [Fact]
    public void Walking_into_a_pipes_opening_enters_it_and_walking_the_other_way_does_not()
    {
        using var rig = Floor();
        // The entered pipe opens left at x = 2; its partner at (-6, 3) is of the kind that opens
        // right.
        var pipe = rig.Pipe(k_PipeLeft, new Vector3(2, -0.55f, 0), k_PipeRight, new Vector3(-6, 3, 0));
        var f = rig.Unit(k_Fusion, new Vector3(4, -0.55f, 0), control: true);
        rig.Settle(f);

        // From the right, walking left through the pipe: its opening faces left, so nothing happens.
        rig.Input.Hold(GameplayRig.In(1), Key.A, 50);
        rig.Step(60);
        // Being left of x = 1 proves that the unit went all the way through the pipe at x = 2, so
        // the zero count below is not for want of contact.
        Assert.True(f.GetPos().X < 1);
        Assert.Equal(0, rig.Count(Const.LocalEventID_Gameplay_PipeTransfer));

        // Back to the right, into the opening.
        rig.Input.Hold(GameplayRig.In(1), Key.D, 40);
        rig.StepUntil(() => rig.Count(Const.LocalEventID_Gameplay_PipeTransfer) > 0, what: "the pipe entry");
        var entry = rig.EventsOf<PipeEvent>(Const.LocalEventID_Gameplay_PipeTransfer).First();
        // The event's direction is that of the partner, Right, and not that of the pipe entered,
        // which opens left.
        Assert.Equal((f.uid, pipe.GetPos(), new Vector3(-6, 3, 0), Const.Direction.Right), (entry.entityID, entry.pipePos, entry.targetPipePos, entry.targetPipeDir));
        // Read in the frame the event is seen: entering ends the walk at once.
        Assert.False(f.HasComponentVelocity());
        Assert.False(f.HasComponentActionMove());
    }

    [Fact]
    public void A_unit_falling_into_a_pipe_that_opens_upward_does_not_enter()
    {
        using var rig = Floor();
        rig.Pipe(k_PipeUp, new Vector3(0, -0.55f, 0), k_PipeUp, new Vector3(5, -0.55f, 0));
        var f = rig.Unit(k_Fusion, new Vector3(0, 2, 0), control: true);
        rig.Step(2);
        rig.StepUntil(() => f.HasComponentStateLanding(), what: "the landing");
        // A further second at rest in the opening, so that an entry delayed until after the
        // landing would be caught as well.
        rig.Step(60);
        Assert.Equal(0, rig.Count(Const.LocalEventID_Gameplay_PipeTransfer));
    }

    [Fact]
    public void A_half_standing_in_a_pipes_exit_is_pulled_out_of_it_toward_a_puller_below_and_not_taken_back_in()
    {
        // The exit opens upward on a ledge ending at x = 1; the puller stands on a floor two units lower.
        var rig = new GameplayRig();
        using var _ = rig;
        rig.Ground(-10, -2, 11, 1);
        rig.Ground(1, -4, 9, 1);
        rig.Pipe(k_PipeUp, new Vector3(0, -0.5f, 0), k_PipeLeft, new Vector3(6, -2.5f, 0));
        var pulled = rig.Unit(1, new Vector3(0, -0.7f, 0));
        var puller = rig.Unit(2, new Vector3(3, -2.7f, 0), control: true);
        // Pulling needs partners, and these halves were placed separately, so each is given the
        // other's uid.
        pulled.SetAnotherUid(puller.uid);
        puller.SetAnotherUid(pulled.uid);
        rig.Settle(pulled);
        rig.Settle(puller);
        // No release is scheduled, so E stays down for the whole pull.
        rig.Input.KeyDown(GameplayRig.In(1), Key.E);
        // An event with id 3 ends the wait too, so the assertion below fails right away instead of
        // after 900 frames.
        rig.StepUntil(() => puller.HasComponentStateFusing() || rig.Count(3) > 0, 900, "the halves to meet");
        Assert.Equal(0, rig.Count(3));
        Assert.True(puller.HasComponentStateFusing());
    }

    [Theory]
    [InlineData(k_Fusion, true)]
    [InlineData(1, true)]
    [InlineData(k_Fusion, false)]
    public void Any_player_unit_touching_a_spike_dies_controlled_or_not(int unitId, bool control)
    {
        using var rig = Floor();
        var u = rig.Unit(unitId, new Vector3(0, Y(unitId), 0), control);
        // The spike stands 0.3 to the side, close enough to touch the unit from the start, so
        // three frames without input are enough.
        rig.Unit(k_Spike, new Vector3(0.3f, -0.7f, 0));
        rig.Step(3);
        var death = rig.EventsOf<DeathEvent>(Const.LocalEventID_Gameplay_PlayerDie).First();
        Assert.Equal(u.uid, death.entityID);
        Assert.Equal(1, rig.Heard(rig.Audio.hurt));
        Assert.Equal(1, rig.Heard(rig.Audio.gameOver));
    }

    /// <summary>
    /// Both conditions are needed: the fused unit without control does not finish, nor does either
    /// half with control.
    /// </summary>
    [Theory]
    [InlineData(k_Fusion, true, true)]
    [InlineData(k_Fusion, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    public void Only_the_controlled_fused_unit_finishes_the_level_at_the_endpoint(int unitId, bool control, bool finishes)
    {
        using var rig = Floor();
        rig.Unit(k_Endpoint, new Vector3(0.3f, -0.55f, 0));
        rig.Unit(unitId, new Vector3(0, Y(unitId), 0), control);
        rig.Step(3);
        Assert.Equal(finishes, rig.Count(Const.LocalEventID_NextLevel) > 0);
        // The sound goes with the event: heard once on finishing and not at all otherwise.
        Assert.Equal(finishes ? 1 : 0, rig.Heard(rig.Audio.nextLevel));
        Assert.All(rig.Events.Where(e => e.id == Const.LocalEventID_NextLevel), e => Assert.Null(e.evt));
    }
}
