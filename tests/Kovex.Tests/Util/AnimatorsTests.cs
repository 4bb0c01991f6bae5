/*
 * Tests Animators.SetRuntimeAnimatorController, which loads the template at "AnimatorAtlas/" plus
 * the given name and puts its controller on the state machine. The first test follows a successful
 * lookup through to a state change. The second feeds it bad input and expects one logged error per
 * call and an untouched animator.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Util;

public sealed class AnimatorsTests
{
    [Fact]
    public void The_named_template_lends_its_controller_without_being_instanced()
    {
        using var run = HeadlessRunner.Start();
        var animator = new SceneObject("Panel").AddComponent<AnimationStateMachine>();

        Animators.SetRuntimeAnimatorController(animator, "TestSwitch");
        Assert.NotNull(animator.Controller);
        Assert.Equal("Off", animator.CurrentStateName);
        animator.SetBool("On", true);
        run.Step(2);
        Assert.Equal("On", animator.CurrentStateName);

        var template = ResourcesLoader.LoadRes<SceneObject>("AnimatorAtlas/TestSwitch")!;
        // Assert.Same shows that the controller is shared with the template, so a change made to
        // it through one animator would reach the other.
        Assert.Same(template.GetComponent<AnimationStateMachine>()!.Controller, animator.Controller);
        Assert.DoesNotContain("AnimatorAtlas/TestSwitch", ResourcesLoader.ObjPool);
    }

    [Fact]
    public void Missing_or_unusable_templates_and_absent_animators_are_logged_and_change_nothing()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var handler = new ManualHandler();
        // Box loads as an object but lends no controller, which separates an unusable template
        // from a missing one.
        handler.Redirects["AnimatorAtlas/Plain"] = "Tests/Resources/Box";
        ResourcesLoader.SetLoader(handler);
        var animator = new SceneObject("Panel").AddComponent<AnimationStateMachine>();

        Animators.SetRuntimeAnimatorController(animator, "Nothing");
        Animators.SetRuntimeAnimatorController(animator, "Plain");
        Animators.SetRuntimeAnimatorController(null, "TestSwitch");
        Assert.Null(animator.Controller);
        var errors = log.Errors.ToList();
        // One error per call, in call order: missing template, unusable template, null animator.
        Assert.Equal(3, errors.Count);
        Assert.Equal("尝试加载路径为AnimatorAtlas/Nothing的资源，但其不存在。", errors[0]);
        Assert.Contains("AnimatorAtlas/Plain", errors[1], StringComparison.Ordinal);
    }
}
