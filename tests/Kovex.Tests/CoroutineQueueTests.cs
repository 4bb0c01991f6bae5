/*
 * Exercises CoroutineQueue, which runs enumerator tasks one at a time on a shared host object,
 * against a headless engine stepped by hand. A test adds tasks, calls Launch, which runs them up
 * to the first wait, and then steps frames to resume them. The order of entries in the log is the
 * main evidence, so it shows when a task starts, when its callback fires and what was dropped. A
 * runner must be started inside a live HeadlessRunner, since frames come from there, though the
 * queue itself can be built before and outlive it.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;
using Engine.Time;

namespace Kovex.Tests;

// Over 300 lines on purpose: every case here reads one log of task starts, ends and callbacks written by
// the same two helpers, and the cases (order, priority chains, re-entry, dispose, failures, a restart,
// the debug log) are one queue's rules seen from each side; split apart they would each carry the helpers.
public sealed class CoroutineQueueTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> m_Log = [];

    /// <summary>A task that notes its start and end and waits the given number of frames between them.</summary>
    private IEnumerator Task(string name, int frames = 0)
    {
        // An iterator body does not run until it is first advanced, so the name is logged when the
        // queue starts the task and not when the test adds it.
        m_Log.Add(name);
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
        // Reached only if the task is resumed after its last wait; a missing "end" entry therefore
        // proves that the task was dropped midway.
        m_Log.Add(name + " end");
    }

    private Action Done(string name) => () => m_Log.Add(name + " done");

    /// <summary>
    /// With no wait in any task, the runner goes through the whole queue before Launch returns, so
    /// the log is complete without a single frame step. Each callback comes right after its own
    /// task and before the next one starts.
    /// </summary>
    [Fact]
    public void Tasks_that_never_wait_all_finish_with_their_callbacks_inside_Launch()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        q.Add(Task("a"), Done("a"));
        q.Add("b", Task("b"));
        q.Add(Task("c"));

        Assert.True(q.Launch());

        Assert.Equal(["a", "a end", "a done", "b", "b end", "c", "c end"], m_Log);
        Assert.Equal(0, q.TaskCount);
        var host = CoroutineQueue.Host.SceneObject;
        Assert.Equal("CoroutineQueue", host.Name);
        Assert.True(host.IsKeptAcrossLoads);
    }

    [Fact]
    public void Launch_on_an_empty_queue_leaves_it_idle_and_a_later_Launch_starts_again()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        // With nothing to run, no runner stays registered, so the second call also returns true
        // instead of being refused.
        Assert.True(q.Launch());
        Assert.True(q.Launch());

        q.Add(Task("a", 1));
        Assert.True(q.Launch());
        Assert.False(q.Launch()); // a runner is registered while "a" waits
        run.Step();

        Assert.Equal(["a", "a end"], m_Log);
        Assert.True(q.Launch());
    }

    /// <summary>
    /// The waits a task yields must be passed on to the engine, and a nested routine must finish
    /// before its parent goes on. Times are taken from the game clock, because the log alone cannot
    /// show how long a wait took.
    /// </summary>
    [Fact]
    public void Tasks_run_one_after_another_and_wait_instructions_reach_the_engine()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        var times = new List<double>();
        q.Add(Wait());
        q.Add(Nested(), Done("nested"));
        q.Launch();

        run.StepUntil(() => m_Log.Contains("nested done"));

        Assert.Equal(["inner", "inner end", "nested done"], m_Log);
        Assert.Equal(4, times.Count);
        // The wait ends in the first frame at or after 0.5 s, so it may be late by less than one
        // frame of 1/60 s; the 1e-9 absorbs rounding.
        Assert.InRange(times[1], 0.5 - 1e-9, 0.5 + (1 / 60.0) - 1e-9);
        Assert.Equal(times[1], times[2]); // the next task starts in the step in which the first ended
        // The inner task waits two frames, so its parent resumes 2/60 s later, compared to nine
        // decimal places.
        Assert.Equal(times[2] + (2 / 60.0), times[3], 9);

        IEnumerator Wait()
        {
            times.Add(Clock.GameTimeExact);
            yield return new WaitSeconds(0.5f);
            times.Add(Clock.GameTimeExact);
        }

        // A routine yielded by a task runs inline, and its own waits are honoured.
        IEnumerator Nested()
        {
            times.Add(Clock.GameTimeExact);
            yield return Task("inner", 2);
            times.Add(Clock.GameTimeExact);
        }
    }

    /// <summary>
    /// Priority tasks keep their own order among themselves, p1 before p2, but go ahead of ordinary
    /// tasks added earlier. A running task is not interrupted: p3 arrives while "a" waits, so it
    /// runs after "a end" and before "b".
    /// </summary>
    [Fact]
    public void Priority_tasks_run_after_pending_priority_tasks_and_before_every_ordinary_one()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        q.Add("a", Task("a", 1));
        q.Add("b", Task("b"));
        q.AddPrior("p1", Task("p1"));
        q.AddPrior("p2", Task("p2"));
        Assert.Equal(4, q.TaskCount);

        q.Launch();
        Assert.Equal(["p1", "p1 end", "p2", "p2 end", "a"], m_Log);
        q.AddPrior("p3", Task("p3"));
        run.Step();

        Assert.Equal(["p1", "p1 end", "p2", "p2 end", "a", "a end", "p3", "p3 end", "b", "b end"], m_Log);
    }

    /// <summary>
    /// Prioritize does two things: it adds the new callback behind the old one, and it moves a
    /// pending ordinary task into the priority group. That is why "k" overtakes "run" and "x"
    /// although it was added after them, and why an unknown key gives false and changes nothing.
    /// </summary>
    [Fact]
    public void Prioritize_chains_the_callback_on_the_running_or_first_pending_task_with_the_key()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        q.Add("run", Task("run", 1), Done("run old"));
        q.Add("x", Task("x"));
        q.Add("k", Task("k"), Done("k old"));
        q.AddPrior("p", Task("p", 1), Done("p old"));
        q.Launch(); // "p" runs first and waits

        Assert.True(q.Prioritize("p", Done("p new")));
        Assert.True(q.Prioritize("k", Done("k new")));
        Assert.False(q.Prioritize("missing", Done("missing")));
        Assert.False(q.FindNoPriority("k"));
        Assert.True(q.FindNoPriority("run"));
        run.Step();

        Assert.Equal(["p", "p end", "p old done", "p new done", "k", "k end", "k old done", "k new done", "run"], m_Log);
        Assert.True(q.FindNoPriority("run")); // the running ordinary task counts when its key matches
        Assert.False(q.FindNoPriority("k"));
        // The task is already running, so there is no place to move it to; it is marked as
        // priority, which makes the next search miss it, and the new callback still joins the old
        // one.
        Assert.True(q.Prioritize("run", Done("run new")));
        Assert.False(q.FindNoPriority("run"));
        run.Step();

        // The first nine entries were compared above, so the slice holds what the last step added.
        Assert.Equal(["run end", "run old done", "run new done", "x", "x end"], m_Log[9..]);
    }

    [Fact]
    public void A_callback_asking_for_its_own_key_again_is_not_chained_onto_the_finished_task()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        // Starts as true, so the final false also proves that the callback ran.
        var answer = true;
        q.Add("k", Task("k"), () => answer = q.Prioritize("k", Done("lost")));

        q.Launch();

        Assert.False(answer);
    }

    [Fact]
    public void Dispose_while_a_task_waits_drops_it_for_good_and_the_queue_works_again()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        q.Add(Task("a", 1), Done("a"));
        q.Add(Task("b"), Done("b"));
        q.Launch();

        q.Dispose();
        // Stepping well past the one-frame wait gives a leftover runner the chance to resume "a"
        // or start "b"; neither may show up in the log.
        run.Step(3);

        Assert.Equal(["a"], m_Log);
        Assert.Equal(0, q.TaskCount);
        q.Add(Task("c", 1), Done("c"));
        Assert.True(q.Launch());
        run.Step();
        Assert.Equal(["a", "c", "c end", "c done"], m_Log);
    }

    /// <summary>
    /// Launch logs "adder" and waits. The first step ends it and starts "added"; the second ends
    /// that and runs the callback, whose own Launch starts "after" at once; the third finishes
    /// "after". The fourth step would reveal an old runner still at work after the Dispose.
    /// </summary>
    [Fact]
    public void Tasks_and_callbacks_may_add_launch_and_dispose_on_their_own_queue()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        var relaunched = false;
        q.Add(Adder());
        q.Launch();
        run.Step(4);

        Assert.True(relaunched);
        Assert.Equal(["adder", "adder end", "added", "added end", "after", "after end", "after done"], m_Log);
        Assert.Equal(0, q.TaskCount);
        Assert.True(q.Launch());

        IEnumerator Adder()
        {
            m_Log.Add("adder");
            // The runner executing this very task is registered, so a nested Launch is refused.
            Assert.False(q.Launch());
            // Picked up by the running runner; its callback disposes the queue and launches it again.
            q.Add(Task("added", 1), () =>
            {
                q.Dispose();
                q.Add(Task("after", 1), Done("after"));
                relaunched = q.Launch();
            });
            yield return null;
            m_Log.Add("adder end");
        }
    }

    /// <summary>
    /// Dispose inside a task ends the current runner even though the task still yields afterwards.
    /// The task is not resumed and its callback is not called, while "next", added after the
    /// Dispose, stays pending because no runner is left to pick it up.
    /// </summary>
    [Fact]
    public void A_task_that_disposes_its_queue_and_adds_more_leaves_the_new_task_for_the_next_Launch()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        q.Add(Disposer(), Done("disposer"));
        q.Launch();
        run.Step(3);

        Assert.Equal(["disposer"], m_Log);
        Assert.Equal(1, q.TaskCount);
        Assert.True(q.Launch());
        run.Step(2);
        Assert.Equal(["disposer", "next", "next end"], m_Log);

        IEnumerator Disposer()
        {
            m_Log.Add("disposer");
            q.Dispose();
            q.Add(Task("next", 1));
            yield return null;
            m_Log.Add("disposer resumed");
        }
    }

    /// <summary>
    /// An exception ends the task but not the queue, and the failed task's callback still runs. A
    /// callback that throws likewise costs just its own log entry, so "c" runs normally and exactly
    /// two errors are recorded.
    /// </summary>
    [Fact]
    public void A_failing_task_or_callback_is_logged_and_the_queue_goes_on()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var q = new CoroutineQueue(false);
        q.Add(Failing(), Done("failing"));
        q.Add(Task("b"), () => throw new InvalidOperationException("callback broke"));
        q.Add(Task("c"), Done("c"));
        q.Launch();
        run.Step(2);

        Assert.Equal(["failing", "failing done", "b", "b end", "c", "c end", "c done"], m_Log);
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.Contains("task broke", StringComparison.Ordinal));
        Assert.True(q.Launch());

        IEnumerator Failing()
        {
            m_Log.Add("failing");
            yield return null;
            throw new InvalidOperationException("task broke");
        }
    }

    /// <summary>
    /// Here the exception comes from the engine evaluating the wait condition, not from the task's
    /// own code. The task cannot be resumed, so "bad resumed" is missing, yet its callback runs and
    /// "b" follows without another Launch.
    /// </summary>
    [Fact]
    public void A_task_whose_wait_fails_counts_as_finished_and_the_queue_goes_on_by_itself()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var q = new CoroutineQueue(false);
        q.Add("bad", BadWait(), Done("bad"));
        q.Add(Task("b", 1), Done("b"));
        q.Launch();
        run.Step(4);

        Assert.Equal(["bad", "bad done", "b", "b end", "b done"], m_Log);
        Assert.Contains(log.Errors, e => e.Contains("condition broke", StringComparison.Ordinal));
        Assert.Equal(0, q.TaskCount);
        Assert.True(q.Launch());
        Assert.Equal(10, q.RecordCount);

        IEnumerator BadWait()
        {
            m_Log.Add("bad");
            yield return new WaitUntil(() => throw new InvalidOperationException("condition broke"));
            m_Log.Add("bad resumed");
        }
    }

    /// <summary>
    /// The queue object outlives the engine that was running it. "a" had started and is lost with
    /// the old host, so it neither ends nor calls back; "b" was still pending and runs under the
    /// new one. Launch must return true here even though the earlier runner never reached its end.
    /// </summary>
    [Fact]
    public void After_the_engine_restarts_the_host_is_rebuilt_and_the_pending_tasks_run()
    {
        var q = new CoroutineQueue(false);
        SceneObject firstHost;
        using (var run = HeadlessRunner.Start())
        {
            q.Add(Task("a", 5), Done("a"));
            q.Add(Task("b", 1), Done("b"));
            q.Launch();
            firstHost = CoroutineQueue.Host.SceneObject;
        }
        using (var run = HeadlessRunner.Start())
        {
            Assert.True(firstHost.IsDestroyed);
            Assert.True(q.Launch());
            run.Step(2);

            Assert.NotSame(firstHost, CoroutineQueue.Host.SceneObject);
            Assert.Equal(["a", "b", "b end", "b done"], m_Log);
        }
    }

    [Fact]
    public void Finished_task_records_are_reused()
    {
        using var run = HeadlessRunner.Start();
        var q = new CoroutineQueue(false);
        // Each round adds one task and finishes it within one step, so its record is free before
        // the next Add. Thirty tasks pass through while the record count still reads 10.
        for (var i = 0; i < 30; i++)
        {
            q.Add(Task("t", 1));
            q.Launch();
            run.Step();
        }

        Assert.Equal(30, m_Log.Count(s => s == "t end"));
        Assert.Equal(10, q.RecordCount);
    }

    [Fact]
    public void With_debug_set_each_stage_is_logged()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        // Read before the constructor runs, this is the number the next queue takes. The log
        // capture is opened first as well, so that the construction message is included.
        var n = CoroutineQueue.Index;
        var q = new CoroutineQueue(true);
        q.Add("k", Task("k"));
        q.AddPrior("p", Task("p"));
        q.Launch();
        // This task waits a frame, so the queue is still busy when Dispose is called and no
        // finishing messages follow its start.
        q.Add(Task("late", 1));
        q.Launch();
        q.Dispose();

        var i = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The messages are compared in full and in order, so a change to their wording or sequence
        // breaks this test. The second Launch moves both the runner number and the version on by
        // one, and a task without a key appears as plain KeyTask.
        Assert.Equal(
        [
            $"协程队列{i}构造",
            $"协程队列{i}添加了任务k",
            $"协程队列{i}添加了优先任务p",
            $"协程队列{i}启动，协程编号0，版本1，当前协程队列版本1",
            $"协程队列{i}，协程编号0，准备执行KeyTask(p, prior)",
            $"协程队列{i}，协程编号0，当前任务KeyTask(p, prior)完成。回调System.Action，还是1个任务",
            $"协程队列{i}，协程编号0，版本1，当前协程队列版本1，回调被清空",
            $"协程队列{i}，协程编号0，准备执行KeyTask(k)",
            $"协程队列{i}，协程编号0，当前任务KeyTask(k)完成。回调System.Action，还是0个任务",
            $"协程队列{i}，协程编号0，版本1，当前协程队列版本1，回调被清空",
            $"协程队列{i}，清空协程编号0数据",
            $"协程队列{i}，协程编号0结束",
            $"协程队列{i}添加了任务",
            $"协程队列{i}启动，协程编号1，版本2，当前协程队列版本2",
            $"协程队列{i}，协程编号1，准备执行KeyTask",
            $"协程队列{i}强制释放",
        ], log.Infos);
    }

    [Fact]
    public void With_debug_set_a_runner_replaced_by_its_own_callback_still_logs_its_end()
    {
        using var run = HeadlessRunner.Start();
        var n = CoroutineQueue.Index;
        var q = new CoroutineQueue(true);
        // The callback runs inside the first Launch, so by the time that call returns both runners
        // have ended. The replaced one must still log its end, which makes two such messages.
        q.Add(Task("a"), () =>
        {
            q.Dispose();
            q.Add(Task("b"));
            q.Launch();
        });
        using var log = Log.Capture();
        q.Launch();

        var i = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["a", "a end", "b", "b end"], m_Log);
        // Both runners carry number 0: the new one was launched inside the first step of the old one.
        Assert.Equal(2, log.Infos.Count(l => l == $"协程队列{i}，协程编号0结束"));
    }
}
