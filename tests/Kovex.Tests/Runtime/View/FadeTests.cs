/*
 * Tests the screen fades that cover and reveal a scene, and the progress display of the tips.
 * FadeUPanel ramps a ratio over time and copies it to its image's alpha, while FadePanel depends
 * on its animator reaching an idle state. In both, a play call starts the fade, stepped frames
 * advance it, and the finish queries tell the caller when it may go on. The ramp figures rest on
 * frames of 1/60 second, so a full cover takes about 60 of them.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Tests.Runtime.View;

public sealed class FadeTests
{
    /// <summary>A fade from the game's template, after the engine's first frame (which has no length).</summary>
    private static FadeUPanel NewFade(HeadlessRunner run)
    {
        run.Step();
        return ResourcesLoader.ConstructObj<FadeUPanel>("FadeEffect")!;
    }

    private static float Alpha(FadeUPanel fade) => fade.imgFade!.Color.A;

    [Fact]
    public void A_cover_ramps_up_in_one_second_and_stays_until_the_reveal_which_switches_the_fade_off()
    {
        using var run = HeadlessRunner.Start();
        var fade = NewFade(run);
        // A fade that has not been played counts as finished both ways, so nothing waits on it.
        Assert.True(fade.IsFadeInFinish());
        Assert.True(fade.IsFadeOutFinish());

        fade.PlayFadeIn();
        // 30 frames of 1/60 second make half of the one-second ramp, hence 0.5.
        run.Step(30);
        Assert.Equal(0.5f, fade.FadeRatio, 3);
        Assert.Equal(0.5f, Alpha(fade), 3);
        Assert.False(fade.IsFadeInFinish());
        // One frame more than the 30 that remain, so rounding in the summed frame times cannot
        // leave the ratio just short of 1.
        run.Step(31);
        Assert.True(fade.IsFadeInFinish());
        Assert.Equal((1f, 1f, true), (fade.FadeRatio, Alpha(fade), fade.SceneObject.ActiveSelf));
        run.Step(30);
        Assert.Equal(1f, Alpha(fade)); // the cover stays

        fade.PlayFadeOut();
        Assert.False(fade.IsFadeOutFinish());
        // The limit of 70 leaves some slack over the 60 or so frames a full reveal takes.
        Assert.True(run.StepUntil(() => fade.IsFadeOutFinish(), 70));
        Assert.Equal((0f, 0f, false), (fade.FadeRatio, Alpha(fade), fade.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_reveal_from_clear_ends_on_the_next_frame()
    {
        using var run = HeadlessRunner.Start();
        var fade = NewFade(run);
        fade.PlayFadeOut();
        // The ratio is already 0, but the object is only switched off by the next update, not by
        // the play call.
        Assert.True(fade.SceneObject.ActiveSelf);
        run.Step();
        Assert.True(fade.IsFadeOutFinish());
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cover_during_a_reveal_turns_back_from_where_the_reveal_had_got_to()
    {
        using var run = HeadlessRunner.Start();
        var fade = NewFade(run);
        fade.PlayFadeIn();
        run.Step(61);
        fade.PlayFadeOut();
        // Stops at the first frame at or below 0.4, about 36 frames into the reveal. The exact
        // ratio is read afterwards, as it need not be 0.4.
        run.StepUntil(() => fade.FadeRatio <= 0.4f, 60);
        var from = fade.FadeRatio;

        fade.PlayFadeIn();
        // The reveal counts as finished as soon as a cover replaces it, so only the cover is still
        // pending.
        Assert.True(fade.IsFadeOutFinish());
        Assert.False(fade.IsFadeInFinish());
        run.Step();
        Assert.Equal(from + (1f / 60f), fade.FadeRatio, 3);
        // From about 0.4 the cover needs some 36 frames. Had it restarted from 0 it would need
        // about 60 and miss the limit of 45.
        Assert.True(run.StepUntil(() => fade.IsFadeInFinish(), 45));
        Assert.Equal(1f, fade.FadeRatio);
    }

    [Fact]
    public void The_animated_fade_is_finished_in_its_idle_states()
    {
        using var run = HeadlessRunner.Start();
        var fade = ResourcesLoader.ConstructObj<FadePanel>(ViewKit.AnimatedFade)!;
        var cover = fade.SceneObject.Find("Cover")!;
        // Gives the animator a frame to settle in its clear idle state before the queries are
        // made.
        run.Step();
        Assert.True(fade.IsFadeOutFinish());
        Assert.False(fade.IsFadeInFinish());

        fade.PlayFadeIn();
        run.Step();
        Assert.False(fade.IsFadeInFinish());
        Assert.True(run.StepUntil(() => fade.IsFadeInFinish(), 60));
        Assert.Equal((true, 1f), (cover.ActiveSelf, cover.GetComponent<CanvasGroup>()!.Alpha));

        fade.PlayFadeOut();
        Assert.True(run.StepUntil(() => fade.IsFadeOutFinish(), 60));
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_fade_without_its_parts_is_logged_and_never_holds_a_scene_switch()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var animated = new SceneObject("NoAnimator", typeof(RectTransform)).AddComponent<FadePanel>();
        var ramp = new SceneObject("NoImage", typeof(RectTransform)).AddComponent<FadeUPanel>();
        // Both errors are logged as the components are added, before any frame or play call.
        Assert.Equal(2, log.Errors.Count());

        animated.PlayFadeIn();
        ramp.PlayFadeIn();
        // With no animator to wait for, the cover is finished at once. The ramp needs no image to
        // count time, so it still finishes within its usual second.
        Assert.True(animated.IsFadeInFinish());
        Assert.True(run.StepUntil(() => ramp.IsFadeInFinish(), 70));
    }

    [Fact]
    public void The_shown_progress_creeps_by_a_fixed_step_per_frame_and_drops_to_a_lower_target_at_once()
    {
        using var run = HeadlessRunner.Start();
        var tips = new SceneObject("Tips", typeof(RectTransform)).AddComponent<TestTips>();
        tips.UpdateProgress(1.5f);
        var shown = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            run.Step();
            shown.Add(tips.Shown);
        }
        // The shown value climbs by 0.2 a frame and stops at 1 although the target is 1.5.
        // Rounding removes the float error of the repeated additions.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], shown.Select(v => MathF.Round(v, 4)));
        Assert.True(tips.IsProgressFull());

        tips.UpdateProgress(-1f);
        // Fullness follows the shown value, which is still 1 until the next frame takes over the
        // lower target.
        Assert.True(tips.IsProgressFull());
        run.Step();
        Assert.Equal(-1f, tips.Shown);
        Assert.False(tips.IsProgressFull());
    }

    [Fact]
    public void Tips_that_are_not_shown_count_as_full_and_report_their_own_flag()
    {
        using var run = HeadlessRunner.Start();
        var parent = new SceneObject("Parent", typeof(RectTransform));
        var tips = new SceneObject("Tips", typeof(RectTransform)).AddComponent<TestTips>();
        tips.Transform.SetParent(parent.Transform, false);
        Assert.False(tips.IsProgressFull());

        // Only the parent is switched off. The tips are then not visible and count as full, while
        // IsEnable still reports their own flag as on.
        parent.SetActive(false);
        Assert.True(tips.IsProgressFull());
        Assert.True(tips.IsEnable());
        tips.DisableTips();
        Assert.False(tips.IsEnable());
    }

    [Fact]
    public void The_games_fade_lying_clear_over_the_UI_lets_presses_through_to_it()
    {
        using var run = HeadlessRunner.Start();
        // The root must exist before a fade can be handed to it.
        ViewKit.MakeRoot();
        var fade = NewFade(run);
        UIRoot.SetFadeEffect(fade);
        var panel = ViewKit.Open(run, ViewKit.PlainPanel);
        run.Step(2);
        // Brings the UI up to date before the hit test, which is made directly and not through an
        // input event.
        UISystem.Current!.Rebuild();

        // The fade is active and clear, as handed out, and lies above the "UIs" layer.
        Assert.True(fade.SceneObject.ActiveInHierarchy);
        var hit = UISystem.Current.HitTest(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // The hit is the button below the fade, so a clear fade does not catch the press even
        // though it is active and on top.
        Assert.Same(panel.Find("Btn"), hit?.SceneObject);
    }
}
