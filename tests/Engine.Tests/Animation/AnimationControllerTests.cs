/*
 * Checks animation controllers as data, before any playback detail: how names hash to ids, what
 * the sample files declare, how malformed files and controllers built in code are reported, and
 * when an exit time counts as passed. The hash and exit-time tests call static methods of
 * AnimationStateMachine and need no engine. The others start a HeadlessRunner first, because
 * loading assets and stepping frames happen inside a run. Error tests capture the log after that
 * start and before the faulty load or assignment, then count what was logged.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void Hash_of_a_name_is_32_bit_fnv1a_of_its_utf8(string name, uint expected) =>
        Assert.Equal(unchecked((int)expected), AnimationStateMachine.HashOf(name));

    [Fact]
    public void Hash_of_a_non_ascii_name_uses_its_utf8_bytes()
    {
        // The expected value is computed here independently, starting from the 32-bit FNV offset
        // basis and using the byte sequence the state machine has to agree on.
        var h = 0x811c9dc5u;
        // The two characters take three UTF-8 bytes each, so the loop runs six times; a hash over
        // the two UTF-16 units would give another result.
        foreach (var b in System.Text.Encoding.UTF8.GetBytes("打开"))
        {
            // FNV-1a XORs the byte in before multiplying. Swapping the two steps gives FNV-1 and
            // different ids; unchecked lets the product wrap to 32 bits.
            h = unchecked((h ^ b) * 16777619u);
        }
        Assert.Equal(unchecked((int)h), AnimationStateMachine.HashOf("打开"));
    }

    [Fact]
    public void Sample_controllers_carry_the_parameters_and_states_their_users_name()
    {
        using var run = HeadlessRunner.Start();
        var ui = Assets.Load<AnimationController>("Animation/UIOpenClose")!;
        // Comparing the whole list pins the order of the parameters as well as their names.
        Assert.Equal(["Open", "Hide"], ui.parameters.Select(p => p.name));
        Assert.All(ui.parameters, p => Assert.Equal(AnimationParameterType.Bool, p.type));
        Assert.All(new[] { "Open", "Hide", "Closed" }, s => Assert.True(ui.StateIndex(s) >= 0, s));

        var unit = Assets.Load<AnimationController>("Animation/UnitView")!;
        string[] bools = ["Move", "Shoot", "Aim", "Fly", "Bounce", "TouchGround", "Attract", "WB", "Fusion"];
        string[] triggers = ["TouchCollsion_Up", "TouchCollsion_Right", "TouchCollsion_Left", "Die"];
        Assert.Equal(bools.Concat(triggers), unit.parameters.Select(p => p.name));
        // The names were matched just above, so a parameter outside bools must be one of the four
        // triggers.
        Assert.All(unit.parameters, p => Assert.Equal(bools.Contains(p.name) ? AnimationParameterType.Bool : AnimationParameterType.Trigger, p.type));

        var fade = Assets.Load<AnimationController>("Animation/FadePanel")!;
        Assert.Equal(["FadeIn", "FadeOut"], fade.parameters.Select(p => p.name));
        Assert.All(fade.parameters, p => Assert.Equal(AnimationParameterType.Trigger, p.type));
        Assert.True(fade.StateIndex("FadeInIdle") >= 0);
        Assert.True(fade.StateIndex("FadeOutIdle") >= 0);

        // Controllers are handed out by name through templates that carry a state machine.
        var carrier = Assets.Load<SceneObject>("AnimatorAtlas/UIOpenClose")!;
        // Same, not Equal: the template must hold the very controller instance that loading by
        // path returned.
        Assert.Same(ui, carrier.GetComponent<AnimationStateMachine>()!.Controller);
    }

    /// <summary>
    /// The template case expects its single error to name the template, the controller it refers to
    /// and that controller's own fault, so the cause can be traced from one line.
    /// </summary>
    [Theory]
    [InlineData("Tests/Animation/BrokenTransition", "no state named \"Opened\"", "\"Greater\" does not apply to the Bool parameter \"Open\"")]
    [InlineData("Tests/Animation/BrokenCurve", "\"localPosition\" takes 3 number(s) a key, not 1", "unknown property \"size\"")]
    [InlineData("Tests/Animation/BrokenSyntax", "", "")]
    [InlineData("Tests/Animation/BrokenTemplate", "Tests/Animation/BrokenTransition", "no state named \"Opened\"")]
    public void A_malformed_file_is_a_logged_error_naming_it_and_the_game_goes_on(string path, string detail1, string detail2)
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        // The path's ending picks the type to request, since a template loads as a SceneObject and
        // the rest as controllers.
        var asset = path.EndsWith("Template", StringComparison.Ordinal)
            ? Assets.Load<SceneObject>(path) as object
            : Assets.Load<AnimationController>(path);
        Assert.Null(asset);
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(detail1, error);
        Assert.Contains(detail2, error);
        run.Step(3);
        // Three frames later the count is still one, so the failure is not logged again while the
        // game runs.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_broken_controller_made_in_code_is_reported_once_and_plays_as_none()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var broken = new AnimationController { states = [State("A", null, To("Nowhere", When("Go")))] };
        var a = Animated(broken, "a");
        var b = Animated(broken, "b");
        a.SetBool("Go", true);
        b.SetBool("Go", true);
        run.Step(3);
        var error = Assert.Single(log.Errors);
        Assert.Contains("no state named \"Nowhere\"", error);
        Assert.False(broken.IsValid);
        Assert.Equal("", a.CurrentStateName);
        // The error belongs to the shared controller and appears once, while the warnings count
        // per machine: two machines, two warnings.
        Assert.Equal(2, log.Warnings.Count());
    }

    /// <summary>
    /// Times count plays of the clip. With exit 0.5 and looping, going from 1.1 to 1.3 has not
    /// reached the second loop's point at 1.5, so it fails; going from 0.45 to 1.05 crosses 0.5 on
    /// the way and passes, although 1.05 itself lies before the next point.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.9f, 1.0f, false, true)]
    [InlineData(1.0f, 0.9f, 0.99f, false, false)]
    [InlineData(1.0f, 3.0f, 3.1f, true, true)] // from 1 on the exit point stays passed, looping or not
    [InlineData(0.5f, 0.2f, 0.4f, true, false)]
    [InlineData(0.5f, 0.4f, 0.6f, true, true)]
    [InlineData(0.5f, 0.6f, 0.9f, true, true)] // the rest of the loop after the point counts
    [InlineData(0.5f, 1.1f, 1.3f, true, false)] // a new loop waits for its own point
    [InlineData(0.5f, 1.3f, 1.5f, true, true)]
    [InlineData(0.5f, 0.45f, 1.05f, true, true)] // a long frame that jumps over the point
    [InlineData(0.5f, 1.1f, 1.3f, false, true)] // a clip that does not loop stays past it
    public void Exit_time_is_passed_once_per_loop_below_one_and_for_good_from_one(float exit, float before, float now, bool loops, bool passed) =>
        Assert.Equal(passed, AnimationStateMachine.ExitTimePassed(exit, before, now, loops));
}
