/*
 * Plays the shipped sample controllers from start to finish, setting parameters as game code would
 * and checking state names, sprite alpha and active flags. Each test starts a run, attaches a
 * controller with Animated, adds the child objects whose properties the clips change, and then
 * alternates between setting parameters and stepping frames. A parameter takes effect in a later
 * step, not in the call that sets it. Frames last 1/60 s, which the step counts and time ranges
 * rely on.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Time;
using static Engine.Tests.Animation.AnimationFixtures;
using Engine.Content;

namespace Engine.Tests.Animation;

/// <summary>The sample controllers played the way the unit views and the animated fade use them.</summary>
public sealed class AnimationSampleFlowTests
{
    [Fact]
    public void Unit_view_walks_hits_a_wall_and_dies_from_any_state()
    {
        using var run = HeadlessRunner.Start();
        var sm = Animated(Assets.Load<AnimationController>("Animation/UnitView"), "Unit");
        // The child path must match the one in the controller's curves, or the position, alpha and
        // active checks below would see untouched values.
        var sprite = Child(sm.SceneObject, "Root/SpriteRoot/Sprite");
        var look = sprite.AddComponent<SpriteRenderer>();
        run.Step();
        Assert.Equal("Idle", sm.CurrentStateName);

        sm.SetBool("Move", true);
        // One frame fires the transition and twelve more play 0.2 s of the walk, enough to lift
        // the sprite.
        run.Step(13);
        Assert.Equal("Move", sm.CurrentStateName);
        Assert.True(sprite.Transform.LocalPosition.Y > 0.02f);
        sm.SetBool("Move", false);
        run.Step();
        Assert.Equal("Idle", sm.CurrentStateName);

        sm.SetTrigger("TouchCollsion_Up");
        run.Step();
        Assert.Equal("HitUp", sm.CurrentStateName);
        Assert.True(run.StepUntil(() => sm.IsInState("Idle"), 30));
        // The trigger was used up on entering "HitUp"; were it still set, the unit could be hit
        // again from "Idle".
        Assert.False(sm.GetBool("TouchCollsion_Up"));

        // Left true on purpose, so that the later check can show that "Die" does not give way to
        // walking.
        sm.SetBool("Move", true);
        run.Step(2);
        sm.SetTrigger("Die");
        run.Step();
        Assert.Equal("Die", sm.CurrentStateName);
        // 31 frames are a little over half a second, by which time the death clip has faded the
        // sprite out and switched it off.
        run.Step(31);
        Assert.Equal("Die", sm.CurrentStateName); // "Move" is still true
        Assert.Equal(0f, look.Color.A);
        Assert.False(sprite.ActiveSelf);
    }

    [Fact]
    public void Unit_view_fuses_with_or_without_wb()
    {
        using var run = HeadlessRunner.Start();
        var controller = Assets.Load<AnimationController>("Animation/UnitView");
        var plain = Animated(controller);
        var wb = Animated(controller);
        plain.SetBool("Attract", true);
        run.Step(2);
        Assert.Equal("Attract", plain.CurrentStateName);
        plain.SetBool("WB", false);
        plain.SetBool("Fusion", true);
        wb.SetBool("WB", true);
        wb.SetBool("Fusion", true);
        run.Step();
        // One machine came from "Attract" and the other from its starting state, yet both fuse
        // within the same frame; "WB" alone decides which of the two states they reach.
        Assert.Equal(("Fusion", "FusionWB"), (plain.CurrentStateName, wb.CurrentStateName));
    }

    [Fact]
    public void Animated_fade_covers_and_reveals_through_its_idle_states()
    {
        using var run = HeadlessRunner.Start();
        var sm = Animated(Assets.Load<AnimationController>("Animation/FadePanel"), "Fade");
        var cover = Child(sm.SceneObject, "Cover");
        var image = cover.AddComponent<SpriteRenderer>();
        run.Step();
        Assert.Equal("FadeOutIdle", sm.CurrentStateName);
        Assert.False(cover.ActiveSelf);

        sm.SetTrigger("FadeIn");
        run.Step();
        Assert.True(cover.ActiveSelf);
        // Taken after the frame that fired the trigger, so the measured time covers the fade
        // alone.
        var start = Clock.GameTimeExact;
        Assert.True(run.StepUntil(() => sm.IsInState("FadeInIdle"), 60));
        // The fade lasts 0.5 s, give or take one and a half frames: 0.475 to 0.525 s.
        Assert.InRange(Clock.GameTimeExact - start, 0.5 - (1.5 / 60), 0.5 + (1.5 / 60));
        Assert.Equal(1f, image.Color.A);

        // A cover asked for again while covered changes nothing and leaves no trigger behind.
        sm.SetTrigger("FadeIn");
        run.Step();
        Assert.Equal("FadeInIdle", sm.CurrentStateName);
        // The state stays the same but the trigger is consumed; a leftover one would start a new
        // cover right after the next reveal.
        Assert.False(sm.GetBool("FadeIn"));

        sm.SetTrigger("FadeOut");
        run.Step(10); // fired, then 0.15 s of the 0.5 s reveal
        Assert.Equal("FadingOut", sm.CurrentStateName);
        // Nine frames after firing make 0.15 s, or 0.3 of the reveal, so the alpha has dropped
        // from 1 to 0.7.
        Assert.Equal(0.7f, image.Color.A, 3);
        Assert.True(run.StepUntil(() => sm.IsInState("FadeOutIdle"), 60));
        Assert.False(cover.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
    }
}
