/*
 * Drives the sample panel's open and close animation through its state machine, first by setting
 * the "Open" flag directly and then by a scripted click on the cancel button, checking state names
 * and the group's alpha on the way.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;
using Engine.Content;

namespace Engine.Tests.UI;

public sealed class SamplePanelAnimationTests
{
    [Fact]
    public void The_panel_opens_and_closes_through_its_controller_and_its_buttons_drive_it()
    {
        using var run = HeadlessRunner.Start();
        var panel = new SamplePanel();
        var machine = panel.Root.AddComponent<AnimationStateMachine>();
        machine.Controller = Assets.Load<AnimationController>("Animation/UIOpenClose");
        var group = panel.Part<CanvasGroup>("");
        // Added beside the listener that SamplePanel itself registers; this one links the button
        // to the animation.
        panel.Button("Mask/Btn_Cancel").ClickEvent.AddListener(() => machine.SetBool("Open", false));

        run.Step();
        Assert.Equal("Closed", machine.CurrentStateName);
        machine.SetBool("Open", true);
        run.Step(2);
        Assert.Equal("Open", machine.CurrentStateName);
        Assert.InRange(group.Alpha, 0.01f, 0.5f); // fading in
        run.Step(20);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(Vector3.One, panel.Root.Transform.LocalScale);

        // The cancel button, clicked through scripted pointer input, starts the close.
        var at = Engine.Time.Clock.FrameCount + 1;
        new ScriptedInput(run.Backend).Click(at, SamplePanel.CancelCenter);
        run.Step(3);
        // Three steps are enough to deliver the click and leave "Open", but not to finish closing;
        // the wait below allows up to 60 more.
        Assert.Equal("Closing", machine.CurrentStateName);
        Assert.True(run.StepUntil(() => machine.CurrentStateName == "Closed", 60));
        Assert.True(group.Alpha < 0.01f);
    }
}
