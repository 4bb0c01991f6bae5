/*
 * Covers what happens around playback: swapping the controller, having none or an unusable one,
 * naming parameters that do not exist, and switching the object off and on. Misuse must leave the
 * machine answering with neutral values and must not flood the log, so calls are repeated in loops
 * and the messages counted afterwards. The log is captured before the calls whose messages matter.
 */
using Engine.Animation;
using Engine.Platform;
using static Engine.Tests.Animation.AnimationFixtures;
using Engine.Content;

namespace Engine.Tests.Animation;

/// <summary>Controllers replaced, missing or unusable, unknown parameters, deactivation.</summary>
public sealed class AnimationStateMachineLifecycleTests
{
    private static AnimationController Load(string path) => Assets.Load<AnimationController>(path)!;

    [Fact]
    public void Replacing_the_controller_restarts_at_the_new_default_state()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var ui = Load("Animation/UIOpenClose");
        var sm = Animated(ui);
        sm.SetBool("Open", true);
        run.Step(5);
        Assert.Equal("Open", sm.CurrentStateName);
        // Assigning the controller already in place must not restart it, or the panel would drop
        // back to "Closed".
        sm.Controller = ui; // the same one: nothing changes
        Assert.Equal("Open", sm.CurrentStateName);

        sm.Controller = Load("Animation/FadePanel");
        // No frame is stepped in between: the assignment itself enters the new default state and
        // replaces the parameter list.
        Assert.Equal("FadeOutIdle", sm.CurrentStateName);
        Assert.Equal(["FadeIn", "FadeOut"], sm.Parameters.Select(p => p.Name));
        Assert.False(sm.HasParameter("Open"));
        sm.SetTrigger("FadeIn");
        run.Step();
        Assert.Equal("FadingIn", sm.CurrentStateName);

        sm.Controller = ui;
        run.Step(3);
        Assert.Equal("Closed", sm.CurrentStateName);
        // "Open" was true when this controller was first replaced. Coming back starts from its
        // defaults, so the old value is gone and three frames do not reopen the panel.
        Assert.False(sm.GetBool("Open"));
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_usable_controller_it_answers_harmlessly_with_one_warning(bool brokenController)
    {
        using var run = HeadlessRunner.Start();
        // Starts without a controller in both cases and before the capture, so the log holds just
        // what the later assignment and calls produce.
        var sm = Animated(null);
        using var log = Log.Capture();
        if (brokenController)
        {
            // A controller without states cannot play, which makes it the smallest unusable one.
            sm.Controller = new AnimationController { states = [] };
        }
        // Three rounds of six calls by name and by hash, with a frame after each round, must add
        // up to a single warning.
        for (var i = 0; i < 3; i++)
        {
            sm.SetBool("Open", true);
            sm.SetBool(AnimationStateMachine.HashOf("Hide"), true);
            sm.SetTrigger("Die");
            sm.ResetTrigger("Die");
            sm.SetInt("Count", 2);
            sm.SetFloat("Speed", 1);
            run.Step();
        }
        // HasController tells whether one is assigned, not whether it can play, so it is true for
        // the broken one.
        Assert.Equal(brokenController, sm.HasController);
        Assert.False(sm.GetBool("Open"));
        Assert.Equal((0, 0f), (sm.GetInt("Count"), sm.GetFloat("Speed")));
        Assert.Equal(("", 0, 0f, false), (sm.CurrentStateName, sm.CurrentStateNameHash, sm.NormalizedTime, sm.IsInTransition));
        Assert.Empty(sm.Parameters);
        Assert.False(sm.HasParameter("Open"));
        Assert.Single(log.Warnings);
        // An unusable controller is an error of its own; having none is worth the warning alone.
        Assert.Equal(brokenController ? 1 : 0, log.Errors.Count());
    }

    [Fact]
    public void Unknown_parameters_warn_once_each_and_change_nothing()
    {
        using var run = HeadlessRunner.Start();
        var sm = Animated(Load("Animation/UIOpenClose"));
        using var log = Log.Capture();
        for (var i = 0; i < 3; i++)
        {
            // Six bad calls in three rounds give two warnings, one for the unknown name and one
            // for the wrong kind, so repeats are silent.
            sm.SetBool("Opne", true);
            sm.SetTrigger("Open"); // a bool, not a trigger
        }
        run.Step(2);
        Assert.Equal("Closed", sm.CurrentStateName);
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("\"Opne\""));
    }

    /// <summary>
    /// By default the state and the parameters are both reset; with KeepStateOnDisable both
    /// survive.
    /// </summary>
    [Theory]
    [InlineData(false, "Closed", false)]
    [InlineData(true, "Open", true)]
    public void Deactivation_starts_it_over_unless_told_to_keep_its_state(bool keep, string state, bool open)
    {
        using var run = HeadlessRunner.Start();
        var sm = Animated(Load("Animation/UIOpenClose"));
        sm.KeepStateOnDisable = keep;
        sm.SetBool("Open", true);
        run.Step(3);
        sm.SceneObject.SetActive(false);
        run.Step(3);
        sm.SceneObject.SetActive(true);
        // Checked without another step, so the outcome is already settled when SetActive(true)
        // returns.
        Assert.Equal((state, open), (sm.CurrentStateName, sm.GetBool("Open")));
    }
}
