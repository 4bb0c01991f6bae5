/*
 * Pins when a Looper calls its handler and when it ends, first driven by hand through Update and
 * ForceUpdate, then by the manager that PlayLoop hands it to. Time comes from a headless run with
 * frames of 1/60 s, so frame f starts at (f - 1) / 60 s, and each test starts its run before
 * building a looper. Handler logs each call with its frame and End logs the end callback, which
 * lets m_Log be compared as one sequence.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Time;

namespace Kovex.Tests;

public sealed class LooperTests
{
    private readonly List<string> m_Log = [];

    /// <summary>
    /// Answers with the given values in turn, then with true once they run out, so no arguments
    /// means a handler that keeps going. The position is captured per handler, so two loopers do
    /// not use up each other's answers.
    /// </summary>
    private Func<Looper, bool> Handler(params bool[] answers)
    {
        var calls = 0;
        return _ =>
        {
            m_Log.Add($"call@{Clock.FrameCount}");
            return calls < answers.Length ? answers[calls++] : true;
        };
    }

    private void End(Looper _) => m_Log.Add("end");

    /// <summary>Steps until the game time reaches the given frame's start (frame 1 is at time 0).</summary>
    private static void StepToFrame(HeadlessRunner run, long frame) => run.Step((int)(frame - Clock.FrameCount));

    [Fact]
    public void The_first_call_comes_one_interval_after_construction_and_the_interval_restarts_at_each_call()
    {
        using var run = HeadlessRunner.Start();
        // Starting at 10 s instead of 0 shows that the interval counts from construction, not from
        // the start of the run.
        StepToFrame(run, 601); // game time 10
        var looper = new Looper(Handler(), 1f, false, End);

        StepToFrame(run, 660); // 10.98
        Assert.True(looper.Update());
        Assert.Empty(m_Log);
        StepToFrame(run, 661); // 11.0
        looper.Update();
        // Frame 720 is at 11.98 s, only 0.98 s after the last call, so this update must stay
        // silent.
        StepToFrame(run, 720);
        looper.Update();
        StepToFrame(run, 721); // 12.0
        looper.Update();

        Assert.Equal(["call@661", "call@721"], m_Log);
    }

    [Fact]
    public void Interval_zero_fires_at_every_update_and_start_at_once_fires_at_the_first()
    {
        using var run = HeadlessRunner.Start();
        StepToFrame(run, 61);
        var looper = new Looper(Handler(), End);
        var timed = new Looper(Handler(), 0.5f, End);

        // All updates fall in frame 61, so without an interval no time has to pass between calls.
        // The fourth entry comes from the 0.5 s looper, which does not wait for its first
        // interval.
        for (var i = 0; i < 3; i++)
        {
            looper.Update();
        }
        timed.Update();

        Assert.Equal(["call@61", "call@61", "call@61", "call@61"], m_Log);
    }

    /// <summary>
    /// A count of 0 sets no limit, so the last row ends through its false answer alone; the second
    /// row ends the same way before reaching its limit of 3.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, true, true }, 3)]
    [InlineData(3, new[] { true, false }, 2)]
    [InlineData(0, new[] { false }, 1)]
    public void The_end_callback_follows_the_last_allowed_call_or_a_false_answer(int times, bool[] answers, int calls)
    {
        using var run = HeadlessRunner.Start();
        var looper = new Looper(Handler(answers), times, End);

        var alive = Enumerable.Range(0, 5).Select(_ => looper.Update()).ToList();

        Assert.Equal(calls, m_Log.Count(s => s.StartsWith("call", StringComparison.Ordinal)));
        Assert.Equal("end", m_Log[^1]);
        Assert.Single(m_Log, "end");
        // The update that makes the last call already returns false: with 3 calls, five updates
        // give true, true, false, false, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < calls - 1).ToList(), alive);
        Assert.False(looper.ForceUpdate());
    }

    [Fact]
    public void A_looper_without_limit_runs_until_stopped_and_every_Stop_calls_the_end_callback()
    {
        using var run = HeadlessRunner.Start();
        // An int in second place is the call limit, while a float there is the interval, so 0 and
        // 0f do not mean the same.
        var looper = new Looper(Looper.Forever, 0, End);
        for (var i = 0; i < 100; i++)
        {
            Assert.True(looper.Update());
        }
        Assert.Empty(m_Log);

        looper.Stop();
        Assert.False(looper.Update());
        // Stopping a dead looper reports the end again, so an end callback has to tolerate being
        // repeated.
        looper.Stop();

        Assert.Equal(["end", "end"], m_Log);
    }

    [Fact]
    public void ForceUpdate_fires_before_the_interval_and_restarts_it_from_now()
    {
        using var run = HeadlessRunner.Start();
        var looper = new Looper(Handler(), 1f, false, End);
        StepToFrame(run, 31); // 0.5

        Assert.True(looper.ForceUpdate());
        StepToFrame(run, 61); // 1.0: only half an interval since the forced call
        looper.Update();
        StepToFrame(run, 91); // 1.5
        looper.Update();

        Assert.Equal(["call@31", "call@91"], m_Log);
    }

    [Fact]
    public void Restart_revives_a_dead_looper_with_its_count_cleared_but_its_interval_left()
    {
        using var run = HeadlessRunner.Start();
        var looper = new Looper(Handler(), 1f, 1, false, End);
        StepToFrame(run, 61);
        Assert.False(looper.Update());

        looper.Restart();
        Assert.True(looper.Update()); // the interval still runs from the last call
        // The last call was at 1.0 s, so the next is due at 2.0 s, frame 121. It uses up the
        // renewed limit of one and ends the looper again.
        StepToFrame(run, 121);
        Assert.False(looper.Update());

        Assert.Equal(["call@61", "end", "call@121", "end"], m_Log);
    }

    [Fact]
    public void ResetTime_starts_the_interval_again_from_now()
    {
        using var run = HeadlessRunner.Start();
        var looper = new Looper(Handler(), 1f, false, End);
        StepToFrame(run, 31);
        // Called at 0.5 s, this moves the first call from 1.0 s to 1.5 s, frame 91.
        looper.ResetTime();
        StepToFrame(run, 61);
        looper.Update();
        StepToFrame(run, 91);
        looper.Update();

        Assert.Equal(["call@91"], m_Log);
    }

    [Fact]
    public void A_looper_stopped_by_its_own_handler_stays_dead_and_a_restart_in_the_end_callback_holds()
    {
        using var run = HeadlessRunner.Start();
        Looper? stopper = null;
        stopper = new Looper(l =>
        {
            // The true answer that follows must not undo this Stop, and the end must be reported
            // once, not a second time when the handler returns.
            l.Stop();
            return true;
        }, End);
        Assert.False(stopper.Update());
        Assert.Equal(["end"], m_Log);

        var restarts = 0;
        // With a limit of one, the first update reaches the end, but the callback restarts the
        // looper and Update returns true. At the second end restarts is already 1, so nothing
        // revives it and Update returns false.
        var revived = new Looper(_ => true, 1, l =>
        {
            if (restarts++ == 0)
            {
                l.Restart();
            }
        });
        Assert.True(revived.Update());
        Assert.False(revived.Update());
    }

    [Fact]
    public void PlayLoop_hands_the_looper_to_the_manager_which_updates_it_every_frame_and_drops_it_when_dead()
    {
        using var run = HeadlessRunner.Start();
        var looper = Looper.PlayLoop(l =>
        {
            m_Log.Add($"{l.integerParam}/{l.floatParam}@{Clock.FrameCount}");
            if (Clock.FrameCount == 2)
            {
                // Added during the pass: updated in the same pass.
                Looper.PlayLoop(_ => false, _ => m_Log.Add($"child end@{Clock.FrameCount}"), 0, 0f);
            }
            return true;
        }, 3, End, 7, 0.5f);
        var manager = Looper.Manager;
        Assert.Equal("LooperMananger", manager.SceneObject.Name);
        Assert.True(manager.SceneObject.IsKeptAcrossLoads);
        Assert.Equal(1, manager.Count);

        // The limit is three calls, in frames 1 to 3, with the end reported in frame 3; the fourth
        // frame shows that nothing follows and that the manager has let go of the looper.
        run.Step(4);

        Assert.Equal(["7/0.5@1", "7/0.5@2", "child end@2", "7/0.5@3", "end"], m_Log);
        Assert.Equal(0, manager.Count);
        Assert.Equal(7, looper.integerParam);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_PlayLoop_form_plays_with_its_parameters(int form)
    {
        using var run = HeadlessRunner.Start();
        var calls = 0;
        bool Count(Looper l)
        {
            calls++;
            return true;
        }
        var looper = form switch
        {
            0 => Looper.PlayLoop(Count, End, 1, 1f),
            1 => Looper.PlayLoop(Count, 1f / 30, true, End, 2, 2f),
            _ => Looper.PlayLoop(Count, 2, End, 3, 3f),
        };

        run.Step(6);

        Assert.Equal(form + 1, looper.integerParam);
        Assert.Equal(form + 1, looper.floatParam);
        // Six frames span 5/60 s: the 1/30 s looper, started at once, fires at 2/60 and 4/60.
        Assert.Equal(form switch { 0 => 6, 1 => 2, _ => 2 }, calls);
        // Only the form with a call limit can have ended within six frames.
        Assert.Equal(form == 2 ? ["end"] : [], m_Log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_loopers_still_run()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Looper.PlayLoop(_ => throw new InvalidOperationException("handler broke"), null, 0, 0f);
        Looper.PlayLoop(Handler(), 2, End, 0, 0f);

        run.Step(2);

        // The throwing looper fails once per frame and is not dropped for it, so it is the one
        // still counted below, while the other has ended at its limit of two.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(["call@1", "call@2", "end"], m_Log);
        Assert.Equal(1, Looper.Manager.Count);
    }

    [Fact]
    public void After_the_engine_restarts_the_manager_is_rebuilt()
    {
        // Kept beyond the first run so that the second can check that the old manager's object was
        // destroyed.
        SceneObject first;
        using (var run = HeadlessRunner.Start())
        {
            Looper.PlayLoop(Looper.Forever, null, 0, 0f);
            first = Looper.Manager.SceneObject;
        }
        using (var run = HeadlessRunner.Start())
        {
            Looper.PlayLoop(Handler(), 1, End, 0, 0f);
            run.Step();

            Assert.True(first.IsDestroyed);
            Assert.NotSame(first, Looper.Manager.SceneObject);
            // The frame count begins at 1 again in the new run.
            Assert.Equal(["call@1", "end"], m_Log);
        }
    }
}
