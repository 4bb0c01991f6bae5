/*
 * Checks how routines started on a behaviour advance, wait, nest, fail and stop as the headless
 * runner steps frame by frame. Start supplies a running engine at frame 1 with a host, and most
 * tests start the Record routine, which notes Clock.FrameCount before and after one wait. The
 * length of its list therefore tells the state: one entry means still waiting, two means resumed
 * and finished.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;
using Engine.Time;
using Engine.Content;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Steps once before creating the host, so routines started right away record frame 1. The
    /// caller takes over the runner and must dispose it.
    /// </summary>
    private static (HeadlessRunner run, Host host) Start()
    {
        var run = HeadlessRunner.Start();
        run.Step();
        return (run, new SceneObject("host").AddComponent<Host>());
    }

    private static IEnumerator Record(List<long> frames, object? wait)
    {
        frames.Add(Clock.FrameCount);
        yield return wait;
        frames.Add(Clock.FrameCount);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_plain_yield_waits_one_frame()
    {
        var (run, host) = Start();
        using (run)
        {
            var frames = new List<long>();
            var r = host.StartRoutine(Record(frames, null));
            Assert.Equal([1L], frames);
            run.Step();
            Assert.Equal([1L, 2L], frames);
            // The second step also ran the routine off its end, so it is done in that same frame,
            // with no extra one needed.
            Assert.True(r.IsDone);
        }
    }

    [Fact]
    public void Waits_for_scaled_seconds()
    {
        var (run, host) = Start();
        using (run)
        {
            var frames = new List<long>();
            host.StartRoutine(Record(frames, new WaitSeconds(0.5f)));
            // Ends on frame 30, one frame short of the half second.
            run.Step(29);
            Assert.Single(frames);
            run.Step();
            Assert.Equal(31L, frames[1]); // 30 frames of 1/60 s after frame 1
            Clock.TimeScale = 0.5f;
            host.StartRoutine(Record(frames, new WaitSeconds(0.5f)));
            // Each frame now adds 1/120 s of game time. The list is shared with the first routine,
            // so it holds three entries while this one waits and four once it resumes.
            run.Step(59); // 0.5 s of game time at half speed is 60 frames
            Assert.Equal(3, frames.Count);
            run.Step();
            Assert.Equal(4, frames.Count);
        }
    }

    [Fact]
    public void Waits_for_a_condition_an_operation_and_another_routine()
    {
        var (run, host) = Start();
        using (run)
        {
            var flag = false;
            var untilFrames = new List<long>();
            // The lambda captures the variable, not its value, so setting flag between steps is
            // seen at the next check.
            host.StartRoutine(Record(untilFrames, new WaitUntil(() => flag)));
            var op = Assets.LoadAsync("Tests/Core/Probe");
            var opFrames = new List<long>();
            host.StartRoutine(Record(opFrames, op));
            // 0.1 s is about 6 frames. The 3 + 1 + 5 steps below leave room for it to end and for
            // the outer routine waiting on it to resume.
            var inner = host.StartRoutine(Record([], new WaitSeconds(0.1f)));
            var outerFrames = new List<long>();
            host.StartRoutine(Record(outerFrames, inner));

            run.Step(3);
            Assert.Single(untilFrames);
            Assert.Equal(2, opFrames.Count);
            flag = true;
            run.Step();
            Assert.Equal(2, untilFrames.Count);
            run.Step(5);
            Assert.True(inner.IsDone);
            Assert.Equal(2, outerFrames.Count);
        }
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_stopping_ends_routines()
    {
        var (run, host) = Start();
        using (run)
        {
            var log = new List<string>();
            IEnumerator Inner()
            {
                log.Add("inner");
                yield break;
            }
            IEnumerator Outer()
            {
                // Inner ends without waiting, so Outer carries on within the same StartRoutine
                // call; that is why the log already reads "after inner 1" before any further step.
                yield return Inner();
                log.Add("after inner " + Clock.FrameCount);
                while (true)
                {
                    yield return null;
                    log.Add("tick");
                }
            }
            var r = host.StartRoutine(Outer());
            Assert.Equal(["inner", "after inner 1"], log);
            run.Step(2);
            host.StopRoutine(r);
            run.Step(2);
            // Two start entries plus two ticks. The two steps after StopRoutine add nothing.
            Assert.Equal(4, log.Count);
            Assert.True(r.IsDone);

            var a = host.StartRoutine(Outer());
            var b = host.StartRoutine(Outer());
            // Both routines loop forever, so only being stopped can make them done, and it must
            // show without another step.
            host.StopAllRoutines();
            Assert.True(a.IsDone);
            Assert.True(b.IsDone);
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_others_go_on_and_deactivation_stops_them()
    {
        var (run, host) = Start();
        using (run)
        {
            using var log = Log.Capture();
            IEnumerator Fails()
            {
                // Puts the throw in a later frame, so it happens inside run.Step and not inside
                // StartRoutine. The step must return normally all the same.
                yield return null;
                throw new InvalidOperationException("boom");
            }
            var bad = host.StartRoutine(Fails());
            var frames = new List<long>();
            var good = host.StartRoutine(Record(frames, new WaitSeconds(1)));
            run.Step();
            Assert.True(bad.IsDone);
            Assert.Contains(log.Errors, e => e.Contains("boom"));
            host.SceneObject.SetActive(false);
            Assert.True(good.IsDone);
            // The wait needed only 60 frames, so a single entry after 100 more shows that the
            // stopped routine never resumed.
            run.Step(100);
            Assert.Single(frames);
        }
    }
}
