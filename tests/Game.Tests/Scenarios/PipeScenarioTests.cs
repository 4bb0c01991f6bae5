using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Tests.Solutions;
using Kovex;

namespace Game.Tests.Scenarios;

/// <summary>Travelling through the paired pipes of the pipe level, with and without control.</summary>
public sealed class PipeScenarioTests
{
    // The pipe on the floor opens to the left at (7.5, 2.5); its pair opens upward at (13.5, 6.5) on the ledge.
    private static readonly Vector3 k_Exit = new(13.5f, 6.5f + 0.35f, 0);

    [Fact]
    public void Walking_into_the_pipe_carries_the_unit_out_of_its_pair_on_the_ledge_and_gives_the_control_back()
    {
        using var run = GameRun.StartLevel("Test_Pipe");
        var unit = run.Unit(UnitType.Fusion);
        run.Step(20);
        GameRun.ClearSounds();
        run.Input.KeyDown(run.Next, Key.D);
        var entered = run.TimeWhen(() => !run.Level!.IsECSRunning, "the unit never entered the pipe", 300);
        run.Input.KeyUp(run.Next, Key.D);
        Assert.False(unit.HasComponentPlayerControl());
        Assert.False(run.View(unit)!.rigidbody!.Simulated);
        Assert.Equal(1, GameRun.Played("Pipe"));
        // Into the pipe first: the unit's centre, 0.2 above its container, closes on the pipe.
        var pipe = new Vector3(7.5f, 2.5f, 0);
        var before = Vector3.Distance(run.At(unit) + new Vector3(0, 0.2f, 0), pipe);
        run.Step(5);
        Assert.True(Vector3.Distance(run.At(unit) + new Vector3(0, 0.2f, 0), pipe) < before);
        var left = run.TimeWhen(() => run.Level!.IsECSRunning, "the travel never ended", 600);
        // Both legs and a second inside the pipe; a sound for each leg.
        Assert.InRange(left - entered, 1.0, 5.0);
        Assert.Equal(2, GameRun.Played("Pipe"));
        Assert.Equal(k_Exit - new Vector3(0, 0.2f, 0), run.At(unit));
        Assert.Equal(k_Exit, unit.GetPos());
        Assert.True(run.View(unit)!.rigidbody!.Simulated);
        run.Step(2);
        Assert.True(unit.HasComponentPlayerControl());
        Assert.Same(run.View(unit)!.container, run.Level!.VirtualCamera!.Follow);
        // It drops onto the ledge, lands, and walks on toward the endpoint.
        run.Settle(unit, "the unit never came to rest on the ledge");
        Assert.InRange(run.At(unit).Y, 6f, 6.6f);
        run.AssertWalks(unit, Key.D, 20, 0.5f);
    }

    [Fact]
    public void A_half_without_control_that_flies_into_the_pipe_comes_out_without_control()
    {
        using var run = GameRun.StartLevel("Test_Pipe");
        run.Step(20);
        var (stay, fly) = run.Split(new Vector3(1, 0, 0));
        run.Settle(stay, "the staying half never came to rest");
        Assert.True(fly.HasComponentStateFlying());
        run.SwitchControl();
        Assert.True(stay.HasComponentPlayerControl());
        run.Until(() => !run.Level!.IsECSRunning, "the flying half never entered the pipe", 300);
        run.Until(() => run.Level!.IsECSRunning, "the travel never ended", 600);
        Assert.Equal(k_Exit, fly.GetPos());
        run.Step(2);
        Assert.False(fly.HasComponentPlayerControl());
        Assert.True(stay.HasComponentPlayerControl());
        Assert.Same(run.View(stay)!.container, run.Level!.VirtualCamera!.Follow);
    }

    [Fact]
    public void A_pipe_entered_from_far_away_still_ends_and_every_step_of_the_first_leg_closes_in()
    {
        using var run = GameRun.StartLevel("Test_Pipe");
        var unit = run.Unit(UnitType.Fusion);
        run.Step(20);
        var start = run.At(unit) + new Vector3(0, 0.2f, 0);
        // Six units away: the plain stepping rule would jump past the goal window and never end.
        var pipe = start + new Vector3(6, 0, 0);
        RideFrom(unit, pipe);
        Assert.False(run.Level!.IsECSRunning);
        var last = float.MaxValue;
        var frames = 0;
        while (Vector3.Distance(run.At(unit) + new Vector3(0, 0.2f, 0), pipe) > 0.02f && run.At(unit).Y < 4)
        {
            var d = Vector3.Distance(run.At(unit) + new Vector3(0, 0.2f, 0), pipe);
            Assert.True(d < last, $"the leg went from {last} to {d} from its goal");
            last = d;
            run.Step();
            Assert.True(++frames < 120, "the first leg never ended");
        }
        run.Until(() => run.Level!.IsECSRunning, "the travel never ended", 600);
        Assert.Equal(k_Exit, unit.GetPos());
    }

    [Fact]
    public void A_ride_whose_unit_is_set_off_its_line_after_the_ride_began_still_ends()
    {
        using var run = GameRun.StartLevel("Test_Pipe");
        var unit = run.Unit(UnitType.Fusion);
        run.Step(20);
        var pipe = run.At(unit) + new Vector3(1, 0.2f, 0);
        RideFrom(unit, pipe);
        // The leg's way is fixed by then; the unit is put a little beside it, as a stopped flight is.
        run.View(unit)!.container!.Position += new Vector3(0, 0.06f, 0);
        run.Until(() => run.Level!.IsECSRunning, "the travel never ended", 600);
        Assert.Equal(k_Exit, unit.GetPos());
    }

    [Fact]
    public void A_half_shot_into_a_pipe_the_frame_a_ceiling_stops_it_comes_out_of_the_pair()
    {
        // Level_09's low tunnel: from inside it, a shot up and back toward the pipe it was entered by meets
        // the ceiling at once, and the stopped flight is set back by a frame's flight after the ride into
        // that pipe began. The first leg then runs beside its goal; it used to go on past it for ever, out of
        // the level and ever faster, with the control gone.
        using var run = GameRun.StartLevel("Level_09");
        var steps = LevelSolution.Parse("Level_09", ["60 hold A 30", "+150 hold D 25", "+60 aim 0.54 11.02", "+10 shoot 0.54 11.02"], "the shot into the pipe");
        var start = SolutionPlayer.Schedule(run, steps);
        run.Until(() => run.Next - start > 300 && run.Units(UnitType.Separation2).Any(), "no half was shot", 600);
        var fly = run.Unit(UnitType.Separation2);
        run.Until(() => !run.Level!.IsECSRunning, "the flying half never entered the pipe", 120);
        run.Until(() => run.Level!.IsECSRunning, "the travel never ended", 600);
        // Out of the pipe on the ledge above the tunnel, and back under control.
        Assert.InRange(run.At(fly).X, 1, 3);
        Assert.InRange(run.At(fly).Y, 11, 12);
        run.Until(() => fly.HasComponentPlayerControl(), "the flying half never got the control back", 120);
    }

    [Fact]
    public void A_half_pulled_through_the_pipe_toward_a_puller_in_its_pairs_mouth_comes_out_and_fuses()
    {
        // The flying half drops beside the start, walks through the pipe and stands in its pair's mouth on the
        // ledge; it pulls the staying half, which the pull takes into the pipe after it. Out of the pair, pulled
        // down toward the puller in the mouth, it used to go back in and ride to and fro for as long as E was held.
        using var run = GameRun.StartLevel("Test_Pipe");
        var steps = LevelSolution.Parse("Test_Pipe", ["60 hold D 80", "261 aim 3.30 1.68", "+10 shoot 3.30 1.68", "+240 hold D 120", "+130 down E"], "the pull through the pipe");
        var start = SolutionPlayer.Schedule(run, steps);
        // Counted from the moment the puller's own ride is over and E is down, before the pulled half reaches the pipe.
        run.Until(() => run.Next - start > 641 && run.Level!.IsECSRunning && run.Units(UnitType.Separation2).Any(), "the steps never ran", 900);
        var puller = run.Unit(UnitType.Separation2);
        Assert.InRange(run.At(puller).X, 13, 14);
        Assert.InRange(run.At(puller).Y, 6, 7);
        var rides = 0;
        var riding = false;
        run.Until(() =>
        {
            if (!run.Level!.IsECSRunning && !riding)
            {
                rides++;
            }
            riding = !run.Level!.IsECSRunning;
            return run.Units(UnitType.Fusion).Any();
        }, "the halves never fused", 1200);
        Assert.Equal(1, rides);
        run.Input.KeyUp(run.Next, Key.E);
    }

    [Fact]
    public void A_pipe_ride_takes_the_same_game_time_at_30_60_and_144_frames_a_second()
    {
        var rides = new Dictionary<int, double>();
        foreach (var fps in (int[])[30, 60, 144])
        {
            using var run = GameRun.StartLevel("Level_07", framesPerSecond: fps);
            var unit = run.Unit(UnitType.Fusion);
            run.Step(fps / 3);
            // One unit from the pipe: the first leg closes in by its share of the distance, the second by the minimum step.
            var pipe = run.At(unit) + new Vector3(1, 0.2f, 0);
            RideFrom(unit, pipe);
            var entered = Engine.Time.Clock.GameTimeExact;
            rides[fps] = run.TimeWhen(() => run.Level!.IsECSRunning, "the ride never ended", 10 * fps) - entered;
        }
        // A frame or two of the slowest rate apart, no more.
        foreach (var fps in (int[])[30, 144])
        {
            Assert.True(Math.Abs(rides[fps] - rides[60]) <= 2.0 / 30, $"the ride took {rides[fps]:F3} s at {fps} fps and {rides[60]:F3} s at 60");
        }
    }

    // Sends the unit into a pipe at pipe, as the trigger system does, with the exit the levels' pair uses
    // (13.5, 6.5, opening upward).
    private static void RideFrom(Kovex.Runtime.Core.ECS.ECSEntity unit, Vector3 pipe) =>
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PipeTransfer,
            new PipeEvent { entityID = unit.uid, pipePos = pipe, targetPipePos = new Vector3(13.5f, 6.5f, 0), targetPipeDir = Const.Direction.Up });
}
