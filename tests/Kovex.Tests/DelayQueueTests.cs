/*
 * Exercises DelayQueue, which spreads numbered task steps over updates so that an update stops
 * once its time budget is spent. Tests either call UpdateTask directly and check its result, or
 * step the headless engine so that the shared host visits its registered queues in turn. Steps
 * note their names in a log and can push the wall clock forward, which makes time-outs exact
 * instead of dependent on machine speed. The last flag of the AddTask and AddTaskFirst calls says
 * whether to start the queue at once; otherwise nothing runs until Start.
 */
using Engine.Core;
using Engine.Platform;
using static Kovex.DelayQueue;

namespace Kovex.Tests;

public sealed class DelayQueueTests
{
    private readonly List<string> m_Log = [];

    /// <summary>A step action that notes "name:step" and lets the given wall-clock time pass in the steps listed.</summary>
    private Action<int> Steps(HeadlessRunner run, string name, double seconds = 0, params int[] slowSteps) => i =>
    {
        // Logged before any time passes, so the step that overruns the budget is in the log too.
        m_Log.Add($"{name}:{i}");
        if (slowSteps.Contains(i))
        {
            run.AdvanceRealTime(seconds);
        }
    };

    /// <summary>
    /// Five steps that take no clock time fit in one update. Draining the queue clears isRunning
    /// and takes it off the host's list, so it costs nothing until it is started again.
    /// </summary>
    [Fact]
    public void Quick_steps_all_run_in_one_update_and_the_drained_queue_stops_itself()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        q.AddTask(Steps(run, "a"), 5, false, true);
        Assert.True(q.isRunning);
        Assert.Contains(q, DelayQueue.Host.DelayQueues);

        Assert.Equal(UpdateResult.Finish, q.UpdateTask());

        Assert.Equal(["a:0", "a:1", "a:2", "a:3", "a:4"], m_Log);
        Assert.False(q.isRunning);
        Assert.Equal(0, q.Count);
        Assert.DoesNotContain(q, DelayQueue.Host.DelayQueues);
        var host = DelayQueue.Host.SceneObject;
        Assert.Equal("DelayQueue", host.Name);
        Assert.True(host.IsKeptAcrossLoads);
    }

    /// <summary>
    /// The budget is checked after a step in whole milliseconds, and a step is never cut short.
    /// Step 0 taking 16 ms is over the limit and leaves two steps for the next update; 15 ms is not
    /// over, so all three run.
    /// </summary>
    [Theory]
    [InlineData(0.020, UpdateResult.Timeout, 1)]
    [InlineData(0.016, UpdateResult.Timeout, 1)]
    [InlineData(0.015, UpdateResult.Finish, 3)] // 15 whole ms is not more than the budget
    public void A_step_that_spends_the_budget_ends_the_update(double stepSeconds, UpdateResult expected, int stepsRun)
    {
        using var run = HeadlessRunner.Start();
        // Some frames in, the clock's seconds no longer subtract to whole milliseconds exactly.
        run.Step(8);
        var q = new DelayQueue(false);
        q.AddTask(Steps(run, "a", stepSeconds, 0), 3, false, true);

        Assert.Equal(expected, q.UpdateTask());
        Assert.Equal(stepsRun, m_Log.Count);

        if (expected == UpdateResult.Timeout)
        {
            Assert.Equal(1, q.Count);
            Assert.Equal(UpdateResult.Finish, q.UpdateTask());
            Assert.Equal(["a:0", "a:1", "a:2"], m_Log);
        }
    }

    [Fact]
    public void The_budget_is_counted_over_the_whole_update_and_can_be_changed()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        q.AddTask(Steps(run, "a", 0.008, 0, 1, 2, 3), 4, false, true);

        // Neither step is too slow alone, but after the second the update has used 16 ms.
        Assert.Equal(UpdateResult.Timeout, q.UpdateTask()); // 8 + 8 ms
        Assert.Equal(["a:0", "a:1"], m_Log);

        // Steps 2 and 3 again take 16 ms together, which the larger budget of 30 ms allows, so the
        // update ends as a plain Finish.
        q.SetInterval(0.03f);
        Assert.Equal(UpdateResult.Finish, q.UpdateTask());
        Assert.Equal(["a:0", "a:1", "a:2", "a:3"], m_Log);
    }

    [Fact]
    public void A_held_step_runs_again_with_the_same_number_until_its_predicate_allows()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        var answers = new Queue<bool>([false, false, false, true]);
        // The three false answers end three updates with the step number still 0; the true one
        // lets the fourth update go on to step 1 and finish.
        q.AddTask(Steps(run, "a"), answers.Dequeue, 2, false, true);

        // ToList forces the lazy Select, so the four updates really run here, before the log is
        // checked.
        var results = Enumerable.Range(0, 4).Select(_ => q.UpdateTask()).ToList();

        Assert.Equal([UpdateResult.Interupt, UpdateResult.Interupt, UpdateResult.Interupt, UpdateResult.Finish], results);
        Assert.Equal(["a:0", "a:0", "a:0", "a:0", "a:1"], m_Log);
    }

    /// <summary>
    /// Step 0 of "a" uses up the first update. Without the continuous flag "a" then goes behind
    /// "b"; with it, "a" keeps its place at the front and "b" waits until it is done.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a:0", "b:0", "a:1", "a:2" })]
    [InlineData(true, new[] { "a:0", "a:1", "a:2", "b:0" })]
    public void A_cut_off_task_resumes_after_the_others_unless_it_is_continuous(bool continuous, string[] expected)
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        q.AddTask(Steps(run, "a", 0.02, 0), 3, continuous, false);
        q.AddTask(Steps(run, "b"), true);

        Assert.Equal(UpdateResult.Timeout, q.UpdateTask());
        Assert.Equal(UpdateResult.Finish, q.UpdateTask());

        Assert.Equal(expected, m_Log);
    }

    /// <summary>
    /// A held task ends the update and, not being continuous, goes to the back. The first update
    /// runs "first" and "wait", the second "b" and then "wait" again, and the third finds the
    /// predicate open and drains the queue.
    /// </summary>
    [Fact]
    public void A_held_task_that_takes_turns_lets_the_other_tasks_run_first()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        var open = false;
        q.AddTask(Steps(run, "wait"), () => open, false, false);
        q.AddTask(Steps(run, "b"), true);
        q.AddTaskFirst(Steps(run, "first"), false);

        Assert.Equal(UpdateResult.Interupt, q.UpdateTask());
        Assert.Equal(UpdateResult.Interupt, q.UpdateTask());
        open = true;
        Assert.Equal(UpdateResult.Finish, q.UpdateTask());

        Assert.Equal(["first:0", "wait:0", "b:0", "wait:0", "wait:0"], m_Log);
    }

    /// <summary>
    /// A held queue used little time, so the host goes on to the next one; a queue out of time ends
    /// the pass, so "last" has to wait for the second frame. Only the held queue is still
    /// registered at the end.
    /// </summary>
    [Fact]
    public void The_host_pass_goes_past_a_held_queue_and_ends_at_a_queue_out_of_time()
    {
        using var run = HeadlessRunner.Start();
        var held = new DelayQueue(false);
        var slow = new DelayQueue(false);
        var last = new DelayQueue(false);
        held.AddTask(Steps(run, "held"), () => false, true, true);
        slow.AddTask(Steps(run, "slow", 0.02, 0), 2, false, true);
        last.AddTask(Steps(run, "last"), true);

        run.Step();
        Assert.Equal(["held:0", "slow:0"], m_Log);
        run.Step();
        Assert.Equal(["held:0", "slow:0", "held:0", "slow:1", "last:0"], m_Log);
        Assert.Equal([held], DelayQueue.Host.DelayQueues);
    }

    [Fact]
    public void A_last_step_that_spends_the_budget_finishes_the_queue_and_ends_the_pass()
    {
        using var run = HeadlessRunner.Start();
        var slow = new DelayQueue(false);
        var next = new DelayQueue(false);
        slow.AddTask(Steps(run, "slow", 0.02, 1), 2, false, false);
        next.AddTask(Steps(run, "next"), false);

        slow.Start();
        // This result differs from Timeout in that no work is left, so the queue is already
        // stopped, and from Finish in that the caller must still treat the time as spent.
        Assert.Equal(UpdateResult.TimeoutButFinish, slow.UpdateTask());
        Assert.False(slow.isRunning);

        slow.AddTask(Steps(run, "slow", 0.02, 0), true);
        // Started after "slow" so that it stands behind it in the host's list. The 20 ms step of
        // "slow" then ends the pass before "next" gets its turn.
        next.Start();
        run.Step();
        Assert.Equal(["slow:0", "slow:1", "slow:0"], m_Log);
        Assert.Equal([next], DelayQueue.Host.DelayQueues);
        run.Step();
        Assert.Equal("next:0", m_Log[^1]);
        Assert.Empty(DelayQueue.Host.DelayQueues);
    }

    /// <summary>
    /// A step that throws still counts as done: step 1 is not repeated and step 2 follows in the
    /// same update. The logged message names the delegate type and the step number ahead of the
    /// exception.
    /// </summary>
    [Fact]
    public void A_failing_step_is_logged_once_and_the_next_step_runs()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var q = new DelayQueue(false);
        Action<int> step = i =>
        {
            m_Log.Add($"a:{i}");
            if (i == 1)
            {
                throw new InvalidOperationException("step broke");
            }
        };
        q.AddTask(step, 3, false, true);

        Assert.Equal(UpdateResult.Finish, q.UpdateTask());

        Assert.Equal(["a:0", "a:1", "a:2"], m_Log);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("任务类型System.Action`1[System.Int32] 序号 1 出错\nSystem.InvalidOperationException: step broke", error);
    }

    [Fact]
    public void Tasks_wait_for_Start_and_a_drained_queue_needs_a_new_Start()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        q.AddTask(Steps(run, "a"), false);
        run.Step(2);
        Assert.Empty(m_Log);

        // Dispose leaves a queue that is not running as it is; a second Start registers it once.
        q.Dispose();
        Assert.Equal(1, q.Count);
        q.Start();
        q.Start();
        Assert.Single(DelayQueue.Host.DelayQueues);
        run.Step();
        Assert.Equal(["a:0"], m_Log);

        // The queue stopped itself when it drained, so a task added without the start flag stays
        // pending through two frames until Start is called.
        q.AddTask(Steps(run, "b"), false);
        run.Step(2);
        Assert.Equal(["a:0"], m_Log);
        q.Start();
        run.Step();
        Assert.Equal(["a:0", "b:0"], m_Log);
    }

    [Fact]
    public void Dispose_of_a_running_queue_drops_its_tasks_and_leaves_the_host()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        // The predicate never allows the step, so this task cannot finish by itself and Dispose is
        // what ends it.
        q.AddTask(Steps(run, "a"), () => false, true, true);
        run.Step();

        q.Dispose();
        run.Step();

        Assert.Equal(["a:0"], m_Log);
        Assert.Equal(0, q.Count);
        Assert.False(q.isRunning);
        Assert.Empty(DelayQueue.Host.DelayQueues);
    }

    /// <summary>
    /// After the step returns, the update must notice that its queue was disposed, or it would
    /// carry on with steps 1 and 2 on a record that may now belong to "b". The other queue still
    /// gets its turn, and the new task starts from step 0 after it.
    /// </summary>
    [Fact]
    public void A_step_that_disposes_its_own_queue_ends_the_update_at_once()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(false);
        q.AddTask(i =>
        {
            m_Log.Add($"a:{i}");
            q.Dispose();
            // The records are free again: the new task may get the very record being worked on.
            q.AddTask(Steps(run, "b"), 2, false, true);
        }, 3, false, true);
        var other = new DelayQueue(false);
        other.AddTask(Steps(run, "other"), true);

        run.Step();
        run.Step();

        Assert.Equal(["a:0", "other:0", "b:0", "b:1"], m_Log);
        Assert.False(q.isRunning);
        Assert.Empty(DelayQueue.Host.DelayQueues);
    }

    /// <summary>
    /// The constructor flag picks the host list: a fixed queue is registered in the physics list
    /// alone, so ordinary frames without a physics step leave it untouched.
    /// </summary>
    [Fact]
    public void A_fixed_queue_runs_at_physics_steps()
    {
        using var run = HeadlessRunner.Start();
        var q = new DelayQueue(true);
        q.AddTask(Steps(run, "a"), true);
        Assert.Contains(q, DelayQueue.Host.FixedDelayQueues);
        Assert.Empty(DelayQueue.Host.DelayQueues);

        run.Step(2); // the first physics step comes in frame 3
        Assert.Empty(m_Log);
        run.Step();
        Assert.Equal(["a:0"], m_Log);
        Assert.Empty(DelayQueue.Host.FixedDelayQueues);
    }

    /// <summary>
    /// The first engine run ends while the task is held, so the queue still counts itself as
    /// running although its host is gone. Start must register it with the new host all the same;
    /// the pending task is kept, runs step 0 once more and finishes now that the predicate is open.
    /// </summary>
    [Fact]
    public void A_queue_left_running_by_an_earlier_engine_run_starts_again_on_the_new_host()
    {
        var q = new DelayQueue(false);
        SceneObject firstHost;
        var open = false;
        using (var run = HeadlessRunner.Start())
        {
            q.AddTask(i => m_Log.Add($"a:{i}"), () => open, true, true);
            run.Step();
            firstHost = DelayQueue.Host.SceneObject;
        }
        using (var run = HeadlessRunner.Start())
        {
            open = true;
            q.Start();
            run.Step();

            Assert.True(firstHost.IsDestroyed);
            Assert.Equal(["a:0", "a:0"], m_Log);
            Assert.False(q.isRunning);
        }
    }
}
