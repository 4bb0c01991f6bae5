using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Content;

namespace Engine.Tests.Animation;

public sealed class AnimationTemplateTests
{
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
        Assert.Equal("Open", sm.CurrentStateName);
    }
}
