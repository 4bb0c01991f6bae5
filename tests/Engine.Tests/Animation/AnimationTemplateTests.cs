/*
 * Checks that curve keys are sorted by time when built, that a state machine read from a template
 * carries its controller and settings, and that an instantiated copy takes those settings but not
 * the running state. The last test attaches a small behaviour whose routine sets a parameter, to
 * pin down when the state machine reacts. Tests that load assets start a HeadlessRunner first and
 * advance frames with its Step.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Content;

namespace Engine.Tests.Animation;

public sealed class AnimationTemplateTests
{
    [Fact]
    public void Curve_keys_written_out_of_order_play_in_time_order_and_keys_of_one_time_as_written()
    {
        // The two keys at 0.5 are written as 2, then 4, and must keep that order after sorting.
        var curve = AnimationFixtures.Curve("", "alpha", (1, AnimationFixtures.V(10)), (0, AnimationFixtures.V(0)), (0.5f, AnimationFixtures.V(2)), (0.5f, AnimationFixtures.V(4)));
        Assert.True(curve.Build("curve", (_, e) => Assert.Fail(e)));
        Assert.Equal([0f, 0.5f, 0.5f, 1f], curve.m_Times);
        Assert.Equal([0f, 2f, 4f, 10f], curve.m_Values.Select(v => v.X));
        // 0.25 is halfway from (0, 0) to the first key at 0.5, whose value is 2, giving 1; with 4
        // first it would be 2.
        Assert.Equal(1f, curve.Sample(0.25f).X);
    }

    [Fact]
    public void Templates_set_the_controller_and_settings_and_copies_start_afresh()
    {
        using var run = HeadlessRunner.Start();
        var template = Assets.Load<SceneObject>("Tests/Animation/AnimatedPanel")!;
        var ui = Assets.Load<AnimationController>("Animation/UIOpenClose");
        var source = template.GetComponent<AnimationStateMachine>()!;
        Assert.Equal((ui, 2f, true), (source.Controller, source.Speed, source.KeepStateOnDisable));

        var first = SceneObject.Instantiate(template).GetComponent<AnimationStateMachine>()!;
        first.SetBool("Open", true);
        run.Step(3);
        Assert.Equal("Open", first.CurrentStateName);

        // Copies an object that is already in "Open" with its parameter set, so any run-time state
        // carried over would show below.
        var copy = SceneObject.Instantiate(first.SceneObject).GetComponent<AnimationStateMachine>()!;
        Assert.Equal((ui, 2f, true), (copy.Controller, copy.Speed, copy.KeepStateOnDisable));
        Assert.Equal(("Closed", false), (copy.CurrentStateName, copy.GetBool("Open")));
        run.Step();
        Assert.Equal(("Closed", "Open"), (copy.CurrentStateName, first.CurrentStateName));
    }

    private sealed class OpensInARoutine : Behaviour
    {
        public int OpenedAtFrame;

        protected override void OnFirstFrame() => StartRoutine(Open());

        private IEnumerator Open()
        {
            // Defers the rest to a later frame, so the parameter is set by the resumed routine and
            // not by OnFirstFrame.
            yield return null;
            GetComponent<AnimationStateMachine>()!.SetBool("Open", true);
            OpenedAtFrame = (int)Time.Clock.FrameCount;
        }
    }

    [Fact]
    public void A_parameter_set_in_a_routine_counts_in_the_same_frame()
    {
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("Panel");
        var sm = o.AddComponent<AnimationStateMachine>();
        sm.Controller = Assets.Load<AnimationController>("Animation/UIOpenClose");
        var opener = o.AddComponent<OpensInARoutine>();
        Assert.True(run.StepUntil(() => opener.OpenedAtFrame > 0, 10));
        // No further step is taken here: the state must have changed within the frame that set the
        // parameter.
        Assert.Equal("Open", sm.CurrentStateName);
    }
}
