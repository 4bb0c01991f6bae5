/*
 * Checks that pointer presses take resting bursts from a fixed set of five, and that a burst
 * becomes available again once its lifetime is over. Clicks are scripted for absolute frame
 * numbers, so they are queued before the runner steps through those frames. The second half builds
 * on the state the first half leaves behind.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.Time;
using Engine.UI;
using Examples.Tests.Support;
using Examples.UI;
using Kovex.Components;
using Kovex.Runtime.View;

namespace Examples.Tests.UI;

public sealed class TestMouseEffectTests
{
    [Fact]
    public void Presses_show_the_resting_bursts_at_the_pointer_until_all_five_are_out_and_each_rests_again_after_0_2_s()
    {
        using var run = HeadlessRunner.Start();
        ExampleScene.Load(run);
        var effect = (TestMouseEffect)UIRoot.GetCurrentMouseEffect()!;
        Assert.Equal(5, effect.Effects.Count);
        Assert.All(effect.Effects, e => Assert.Equal(0.2f, e.SceneObject.GetComponent<AutoDisableScript>()!.lifeTime));

        // Six presses in ten frames (less than 0.2 s): the sixth finds every burst still out.
        var input = new ScriptedInput(run.Backend);
        // The clicks fall on first, first + 2 and so on up to first + 10, which is the eleventh
        // frame from here. Step(11) therefore ends right on the sixth click.
        var first = Clock.FrameCount + 1;
        var points = Enumerable.Range(0, 6).Select(i => new Vector2(100 + (150 * i), 300 + (10 * i))).ToList();
        for (var i = 0; i < points.Count; i++)
        {
            input.Click(first + (2 * i), points[i]);
        }
        run.Step(11);
        Assert.All(effect.Effects, e => Assert.True(e.SceneObject.ActiveSelf));
        // The sixth point, (850, 350), must appear nowhere: a press that finds no resting burst
        // does not move one that is showing.
        Assert.Equal(points.Take(5), effect.Effects.Select(e => ((RectTransform)e.Transform).AnchoredPosition));

        // 0.2 s after the first press it rests again and is the one the next press takes.
        Assert.True(run.StepUntil(() => !effect.Effects[0].SceneObject.ActiveSelf, 12));
        // The second burst was pressed two frames after the first, so it is still showing when the
        // first goes to rest. That leaves one free burst for the next press.
        Assert.True(effect.Effects[1].SceneObject.ActiveSelf);
        var again = new Vector2(500, 200);
        input.Click(Clock.FrameCount + 1, again);
        run.Step(1);
        Assert.True(effect.Effects[0].SceneObject.ActiveSelf);
        Assert.Equal(again, ((RectTransform)effect.Effects[0].Transform).AnchoredPosition);
    }
}
