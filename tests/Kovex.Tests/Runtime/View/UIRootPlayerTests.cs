/*
 * Tests how UI objects taken from the resource pools are opened, hidden, resumed and closed
 * through UIRootPlayer. ViewKit.MakeRoot must come first, since opened objects are placed under
 * the root's parents. An object that can animate plays its states over several frames and returns
 * to its pool only after reaching "Closed"; one that cannot is switched or handed back within the
 * call. The tests step frames between calls and watch the state machine, the active flag and the
 * pool.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Kovex.Runtime.View;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Runtime.View;

public sealed class UIRootPlayerTests
{
    private static AnimationStateMachine Anim(SceneObject obj) => obj.GetComponent<AnimationStateMachine>()!;

    [Fact]
    public void An_animated_object_opens_hides_resumes_and_goes_back_to_its_pool_only_after_Closed()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        // An existing sibling, so that index 1 below shows the opened object was put in front of
        // it.
        var other = new SceneObject("Other", typeof(Engine.UI.RectTransform));
        other.Transform.SetParent(UIRoot.DefaultUIParent, false);

        var obj = ViewKit.Open(run, ViewKit.AnimatedPanel);
        var anim = Anim(obj);
        Assert.Same(UIRoot.DefaultUIParent, obj.Transform.Parent);
        Assert.Equal(1, obj.Transform.SiblingIndex); // in front at once
        Assert.False(anim.GetBool("Open")); // "Open" only one frame later
        run.Step();
        Assert.True(anim.GetBool("Open"));
        run.Step(20);
        Assert.True(UIRootPlayer.IsUIOpen(obj));

        UIRootPlayer.PlayHideUI(obj);
        run.Step(15);
        Assert.True(UIRootPlayer.IsUIHide(anim));
        UIRootPlayer.PlayResumeUIFromHide(obj);
        run.Step(2);
        Assert.True(UIRootPlayer.IsUIOpen(obj));

        UIRootPlayer.PlayCloseUI(obj);
        // Counts the frames until "Closed", checking in each that the object is not in the pool
        // yet. The limit of 60 ends the loop if that state is never reached.
        var framesToClosed = 0;
        while (!UIRootPlayer.IsUIClosed(obj))
        {
            Assert.False(ViewKit.IsInPool(obj));
            run.Step();
            Assert.True(++framesToClosed < 60, "never reached Closed");
        }
        Assert.InRange(framesToClosed, 10, 20); // the 0.2 s closing clip
        run.Step(); // the routine sees "Closed" in this frame and hands the object back in the next
        Assert.False(ViewKit.IsInPool(obj));
        run.Step();
        Assert.True(ViewKit.IsInPool(obj));
        Assert.Equal(0, ResourcesLoader.PoolOf(ViewKit.AnimatedPanel)!.usedCount);

        // The pooled instance comes back as new, from its default state.
        var again = ViewKit.Open(run, ViewKit.AnimatedPanel);
        // The same instance comes back, so any state left over from its first use would show here.
        Assert.Same(obj, again);
        Assert.Equal("Closed", Anim(again).CurrentStateName);
    }

    [Fact]
    public void A_hidden_object_is_handed_back_at_once_and_does_not_come_back_hidden()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        var obj = ViewKit.Open(run, ViewKit.AnimatedPanel);
        run.Step(20);
        UIRootPlayer.PlayHideUI(obj);
        run.Step(15);
        Assert.True(UIRootPlayer.IsUIHide(obj));

        UIRootPlayer.PlayCloseUI(obj);
        // No frame is stepped since the close: a hidden object has nothing left to play and skips
        // the closing animation.
        Assert.True(ViewKit.IsInPool(obj));
        var again = ViewKit.Open(run, ViewKit.AnimatedPanel);
        run.Step(20);
        Assert.True(UIRootPlayer.IsUIOpen(again));
        // A "Hide" flag kept from the previous use would send the reopened object back into
        // hiding.
        Assert.False(Anim(again).GetBool("Hide"));
    }

    [Theory]
    [InlineData(ViewKit.NoOpenPanel)]
    [InlineData(ViewKit.NoControllerPanel)]
    [InlineData(ViewKit.PlainPanel)]
    public void An_object_that_cannot_play_a_close_is_handed_back_in_the_same_call(string path)
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        var obj = ViewKit.Open(run, path);
        run.Step(3);
        Assert.True(obj.ActiveSelf);

        UIRootPlayer.PlayCloseUI(obj);
        Assert.True(ViewKit.IsInPool(obj));
    }

    [Fact]
    public void An_object_without_a_state_machine_is_switched_off_and_on_directly()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        var obj = ViewKit.Open(run, ViewKit.PlainPanel);
        Assert.True(obj.ActiveSelf);
        // "Open" is a state of the state machine, so an object without one does not count as open
        // even while it is active.
        Assert.False(UIRootPlayer.IsUIOpen(obj));
        UIRootPlayer.PlayHideUI(obj);
        Assert.False(obj.ActiveSelf);
        UIRootPlayer.PlayResumeUIFromHide(obj);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void Opening_and_closing_an_inactive_animated_object_play_nothing()
    {
        using var run = HeadlessRunner.Start();
        var root = ViewKit.MakeRoot();
        // Called directly here, to see what the player itself does with an inactive object, apart
        // from UIRootPlayer's handling.
        var player = root.GetComponentInChildren<UIPlayerManager>()!;
        var obj = ViewKit.Open(run, ViewKit.AnimatedPanel);
        run.Step(20);
        obj.SetActive(false);
        var closedCalls = 0;

        player.PlayOpen(Anim(obj));
        player.PlayClosed(Anim(obj), true, _ => closedCalls++);
        run.Step(30);
        // The callback must not run for an inactive object, so a caller cannot count on it to
        // learn that the close is over.
        Assert.Equal(0, closedCalls);
        Assert.False(obj.ActiveSelf);
        Assert.False(ViewKit.IsInPool(obj));

        // Through the UI player it cannot animate, so it goes back at once instead of being lost.
        UIRootPlayer.PlayCloseUI(obj);
        Assert.True(ViewKit.IsInPool(obj));
    }

    [Fact]
    public void An_object_closed_before_its_open_frame_stays_off_in_its_pool()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        // Puts one free instance in the pool, so that the open below is served within the call and
        // can be followed by a close in the same frame.
        ResourcesLoader.PreloadObj(ViewKit.NoOpenPanel, 1);
        run.StepUntil(() => ResourcesLoader.PoolOf(ViewKit.NoOpenPanel)?.freeCount == 1, 30);

        SceneObject? obj = null;
        UIRootPlayer.PlayOpenUI(ViewKit.NoOpenPanel, o => obj = o, "", null);
        Assert.NotNull(obj); // a free instance: opened before the call returned
        UIRootPlayer.PlayCloseUI(obj!);
        Assert.True(ViewKit.IsInPool(obj!));
        // Passes the frame in which the delayed "Open" would have come; it must not bring the
        // pooled object back out.
        run.Step(3);
        Assert.True(ViewKit.IsInPool(obj!));
    }

    [Fact]
    public void A_named_controller_is_given_before_the_object_opens()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        // The same template cannot animate by itself, so reaching the open state shows that the
        // controller named here was in place.
        var obj = ViewKit.Open(run, ViewKit.NoControllerPanel, "UIOpenClose");
        run.Step(20);
        Assert.True(UIRootPlayer.IsUIOpen(obj));
    }

    [Fact]
    public void A_missing_template_hands_over_none_and_installs_nothing()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        using var log = Log.Capture();
        // got starts as null and is expected to stay so, which means only this count proves that
        // the callback ran, and ran once.
        var calls = 0;
        SceneObject? got = null;
        UIRootPlayer.PlayOpenUI("Tests/View/Nothing", o =>
        {
            calls++;
            got = o;
        }, "", null);
        run.Step(5);
        Assert.Equal(1, calls);
        Assert.Null(got);
        Assert.Empty(UIRoot.DefaultUIParent!.Children);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void An_instance_that_arrives_later_is_opened_on_arrival()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        // Keeps the load pending, so PlayOpenUI returns before there is an instance and the
        // callback has to wait for Answer.
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        SceneObject? got = null;
        UIRootPlayer.PlayOpenUI(ViewKit.AnimatedPanel, o => got = o, "", UIRoot.HigherUIParent);
        run.Step(5);
        Assert.Null(got);

        handler.Answer(ViewKit.AnimatedPanel);
        run.Step();
        Assert.NotNull(got);
        // The parent given in the original call must still apply when the instance arrives frames
        // later.
        Assert.Same(UIRoot.HigherUIParent, got!.Transform.Parent);
        run.Step(20);
        Assert.True(UIRootPlayer.IsUIOpen(got));
    }
}
