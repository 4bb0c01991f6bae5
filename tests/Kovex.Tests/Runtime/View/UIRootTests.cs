/*
 * Exercises the static UI root against a headless engine run: finding its layers, installing
 * panels, holding the fade, pointer and loading-tips effects, and turning device pixels into UI
 * units. Each test starts its own HeadlessRunner, then makes a root, mostly through
 * ViewKit.MakeRoot, and steps frames where a result shows only after one. UIRoot, UIRootPlayer and
 * EventSystem are reached through static members, so the runner must be started before the root is
 * made and disposed when the test ends. Effect and Fade are minimal behaviours handed to the
 * root's setters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.View;
using Engine.Content;

namespace Kovex.Tests.Runtime.View;

public sealed class UIRootTests
{
    /// <summary>A pointer effect that records what it was fed.</summary>
    private sealed class Effect : Behaviour, IMouseEffect
    {
        /// <summary>
        /// Keeps the calls in order, so a test can compare the whole sequence and not just whether
        /// a hook ran.
        /// </summary>
        public readonly List<string> Calls = [];

        public void OnMouseDown(Vector2 pos) => Calls.Add("down");

        public void OnMouseMove(Vector2 pos) => Calls.Add("move");

        public void OnMouseUp(Vector2 pos) => Calls.Add("up");

        /// <summary>
        /// The cast gives null on an object with a plain transform; MakeEffect creates its objects
        /// with a RectTransform, so here it finds one.
        /// </summary>
        public RectTransform? GetRectTransform() => Transform as RectTransform;
    }

    /// <summary>
    /// Both finish queries answer true from the start, so code that polls this fade has nothing to
    /// wait for.
    /// </summary>
    private sealed class Fade : Behaviour, IFade
    {
        public void PlayFadeIn()
        {
        }

        public void PlayFadeOut()
        {
        }

        public bool IsFadeInFinish() => true;

        public bool IsFadeOutFinish() => true;

        public RectTransform? GetRectTransform() => Transform as RectTransform;
    }

    /// <summary>
    /// The new object has no parent, so a later check of Transform.Parent shows whether a UIRoot
    /// setter moved it.
    /// </summary>
    private static T MakeEffect<T>(string name) where T : Behaviour, new() =>
        new SceneObject(name, typeof(RectTransform)).AddComponent<T>();

    [Fact]
    public void The_root_finds_its_layers_keeps_itself_and_switches_UI_input_on()
    {
        using var run = HeadlessRunner.Start();
        var root = ViewKit.MakeRoot();
        run.Step();

        Assert.True(root.IsKeptAcrossLoads);
        Assert.Equal(UIRoot.DefaultUISortOrder, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(new Vector2(1000, 1000), new Vector2(root.Transform.Position.X, root.Transform.Position.Y));
        Assert.Equal("UIs", UIRoot.DefaultUIParent!.SceneObject.Name);
        Assert.Equal("HigherUIs", UIRoot.HigherUIParent!.SceneObject.Name);
        Assert.Equal("TopUIs", UIRoot.TopUIParent!.SceneObject.Name);
        Assert.Equal("UICam", UIRoot.UICamera!.Name);
        Assert.Equal((1136f, 640f, 1f), (UIRoot.UIScreenWidth, UIRoot.UIScreenHeight, UIRoot.UIRootScale));
        Assert.NotNull(root.Find("UIPlayerMananger")!.GetComponent<UIPlayerManager>());
        Assert.NotNull(root.GetComponent<UIHitTester>());
        var es = EventSystem.Current;
        Assert.NotNull(es);
        Assert.Equal("EventSystem", es!.Name);
        // The event system is a separate object from the root. If only the root survived a scene
        // load, the UI would stay but its input would be gone.
        Assert.True(es.SceneObject.IsKeptAcrossLoads);
        Assert.NotNull(es.GetComponent<StandaloneInputModule>());
    }

    [Fact]
    public void UI_input_goes_off_at_once_and_comes_back_even_within_the_same_frame()
    {
        using var run = HeadlessRunner.Start();
        var root = ViewKit.MakeRoot();
        run.Step();
        // Held before disabling, because IsDestroyed has to be asked of this very instance once
        // GetComponent no longer returns it.
        var firstTester = root.GetComponent<UIHitTester>()!;

        UIRootPlayer.DisableEventSystem();
        Assert.Null(EventSystem.Current);
        Assert.False(firstTester.IsDestroyed); // the hit tester goes at the end of the frame
        run.Step();
        Assert.True(firstTester.IsDestroyed);
        Assert.Null(root.GetComponent<UIHitTester>());

        // No frame passes between these three calls. The disable leaves a hit tester that goes
        // only at the end of the frame, so the second enable meets one that is on its way out; the
        // checks after the step prove that a live one remains.
        UIRootPlayer.EnableEventSystem();
        UIRootPlayer.DisableEventSystem();
        UIRootPlayer.EnableEventSystem();
        run.Step();
        Assert.NotNull(EventSystem.Current);
        Assert.NotNull(root.GetComponent<UIHitTester>());
    }

    [Fact]
    public void Installing_strips_every_clone_mark_and_the_own_canvas_and_fills_the_layer()
    {
        using var run = HeadlessRunner.Start();
        ViewKit.MakeRoot();
        var template = Assets.Load<SceneObject>(ViewKit.AnimatedPanel)!;
        // Cloning a clone gives the name two marks. Stripping just one would leave
        // "AnimatedPanel(Clone)", which SearchUI("AnimatedPanel") should not have to match.
        var obj = SceneObject.Instantiate(SceneObject.Instantiate(template));
        Assert.Equal("AnimatedPanel(Clone)(Clone)", obj.Name);

        // A null parent selects the default layer. No step follows, so the name, the parent and
        // the removed components must all be settled when the call returns.
        UIRoot.InstallUIPrefab(obj, null);
        Assert.Equal("AnimatedPanel", obj.Name);
        Assert.Same(UIRoot.DefaultUIParent, obj.Transform.Parent);
        Assert.Null(obj.GetComponent<Canvas>());
        Assert.Null(obj.GetComponent<CanvasScaler>());
        Assert.Null(obj.GetComponent<UIHitTester>());
        Assert.NotNull(obj.GetComponent<CanvasGroup>());
        var rt = (RectTransform)obj.Transform;
        // Anchors from (0,0) to (1,1) with no offset and no extra size make the panel fill its
        // layer: a layer of 1136 by 640 gives a panel of 1136 by 640.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rt.AnchorMin, rt.AnchorMax, rt.AnchoredPosition, rt.SizeDelta));
        Assert.Same(obj, UIRoot.SearchUI("AnimatedPanel"));

        // Only direct children of the default layer are searched.
        var top = SceneObject.Instantiate(template);
        top.Name = "OnTop";
        UIRoot.InstallUIPrefab(top, UIRoot.TopUIParent);
        Assert.Same(UIRoot.TopUIParent, top.Transform.Parent);
        Assert.Null(UIRoot.SearchUI("OnTop"));
        Assert.Null(UIRoot.SearchUI("Title"));
    }

    [Fact]
    public void A_new_fade_clears_its_layer_and_the_fade_stays_reported_after_its_layer_is_cleared()
    {
        using var run = HeadlessRunner.Start();
        var root = ViewKit.MakeRoot();
        var layer = root.Find("Fade")!.Transform;
        // Three children rather than one, since a clear that removes from the list while walking
        // it would skip some of them.
        var old = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var o = new SceneObject("old" + i, typeof(RectTransform));
            o.Transform.SetParent(layer, false);
            old.Add(o);
        }
        var fade = MakeEffect<Fade>("fade");

        UIRoot.SetFadeEffect(fade);
        UIRoot.SetFadeEffect(fade); // the same fade again is kept, not destroyed
        // Checked without a step: the old children are destroyed within the setter, not at the end
        // of the frame.
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.Equal([fade.Transform], layer.Children);
        Assert.False(fade.IsDestroyed);
        var rt = (RectTransform)fade.Transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));
        Assert.Same(fade, UIRoot.GetCurrentFadeEffect());

        UIRoot.DeleteFadeEffect();
        Assert.Empty(layer.Children);
        Assert.True(fade.IsDestroyed);
        // Deleting clears the layer but not the stored reference, so the getter still returns a
        // destroyed fade. Code that uses the getter has to look at IsDestroyed itself.
        Assert.Same(fade, UIRoot.GetCurrentFadeEffect());
    }

    [Fact]
    public void Setting_no_pointer_effect_leaves_the_old_one_in_place_and_fed()
    {
        using var run = HeadlessRunner.Start();
        var root = ViewKit.MakeRoot();
        var input = new Engine.Inputs.ScriptedInput(run.Backend);
        var effect = MakeEffect<Effect>("effect");
        UIRoot.SetupMouseEffect(effect);
        UIRoot.SetupMouseEffect(null);

        // The stored effect and the attached one are separate: the getter answers null while the
        // old object stays under its layer and goes on receiving input.
        Assert.Null(UIRoot.GetCurrentMouseEffect());
        Assert.Same(root.Find("MouseEffect")!.Transform, effect.Transform.Parent);
        input.PointerDown(2, new Vector2(10, 10)).ButtonUp(3, 0);
        run.Step(3);
        // Comparing the whole list makes a repeated down or an extra move fail as surely as a
        // missing call.
        Assert.Equal(["down", "move", "up"], effect.Calls);
    }

    [Fact]
    public void The_loading_tips_go_into_their_layer_and_layers_can_sort_on_their_own()
    {
        using var run = HeadlessRunner.Start();
        var root = ViewKit.MakeRoot();
        var tips = MakeEffect<TestTips>("tips");
        UIRoot.SetupLoadingTips(tips);
        Assert.Same(tips, UIRoot.GetCurrentLoadingTips());
        Assert.Same(root.Find("LoadingTips")!.Transform, tips.Transform.Parent);

        UIRoot.SetFadeOrder(true, 40);
        UIRoot.SetLoadingTipsOrder(true, 41);
        // The canvas can be read straight after SetFadeOrder, without a step in between.
        var fadeCanvas = root.Find("Fade")!.GetComponent<Canvas>()!;
        Assert.Equal((true, 40), (fadeCanvas.OverrideSorting, fadeCanvas.SortingOrder));
        Assert.Equal(41, root.Find("LoadingTips")!.GetComponent<Canvas>()!.SortingOrder);
        // Passing false takes the canvas off the layer instead of only resetting its flags; the
        // check waits one step for the removal.
        UIRoot.SetFadeOrder(false, 0);
        run.Step();
        Assert.Null(root.Find("Fade")!.GetComponent<Canvas>());
    }

    /// <summary>
    /// The sizes are the UI size itself, exactly twice that (2272 / 2 = 1136, 1280 / 2 = 640), and
    /// a square screen with another aspect ratio. The expected values are read from UIRoot, not
    /// written as literals, so the test does not assume that the UI size is the same for each
    /// shape.
    /// </summary>
    [Theory]
    [InlineData(1136, 640)]
    [InlineData(2272, 1280)]
    [InlineData(800, 800)]
    public void A_device_pixel_at_the_top_right_maps_to_the_UI_size_whatever_the_resolution(int width, int height)
    {
        using var run = HeadlessRunner.Start();
        // Set before the root is made, so that the root meets this resolution from the start.
        run.Backend.SetScreenSize(width, height);
        ViewKit.MakeRoot();
        run.Step();

        // The z of 7 must have no effect: the result has only x and y, and the three-component
        // variant below returns z as 0.
        var corner = UIRoot.GetGameScreenPosFromDevicePos(new Vector3(width, height, 7));
        Assert.Equal(UIRoot.UIScreenWidth, corner.X, 3);
        Assert.Equal(UIRoot.UIScreenHeight, corner.Y, 3);
        Assert.Equal(new Vector3(corner, 0), UIRoot.GetGameScreenPosFromDevicePos3(new Vector3(width, height, 7)));
        // The middle of the default layer should land on half the UI size, for example (568, 320)
        // when the UI is 1136 by 640.
        var centre = UIRoot.GetGameScreenPos((RectTransform)UIRoot.DefaultUIParent!);
        Assert.Equal(UIRoot.UIScreenWidth / 2, centre.X, 2);
        Assert.Equal(UIRoot.UIScreenHeight / 2, centre.Y, 2);
    }

    [Fact]
    public void A_root_without_its_layers_is_logged_and_its_setters_still_store_the_effects()
    {
        using var run = HeadlessRunner.Start();
        // Opened before the components are added, because the errors are expected right after
        // AddComponent, with no step between.
        using var log = Log.Capture();
        var bare = new SceneObject("BareRoot", typeof(RectTransform));
        bare.AddComponent<Canvas>();
        bare.AddComponent<UIRootPlayer>();

        Assert.Contains(log.Errors, e => e.Contains("no child \"UIs\"", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("\"UICam\"", StringComparison.Ordinal));
        var fade = MakeEffect<Fade>("fade");
        var effect = MakeEffect<Effect>("effect");
        UIRoot.SetFadeEffect(fade);
        UIRoot.SetupMouseEffect(effect);
        UIRoot.SetupLoadingTips(MakeEffect<TestTips>("tips"));
        Assert.Same(fade, UIRoot.GetCurrentFadeEffect());
        Assert.Same(effect, UIRoot.GetCurrentMouseEffect());
        Assert.NotNull(UIRoot.GetCurrentLoadingTips());
        // With no fade layer to go into, the object stays without a parent: the getter knows the
        // effect, but it is not placed in the UI.
        Assert.Null(fade.Transform.Parent);
    }

    [Fact]
    public void The_root_state_of_an_earlier_engine_run_is_gone_in_the_next()
    {
        // A using block, not a using declaration, so the first run is disposed before the second
        // one starts.
        using (var first = HeadlessRunner.Start())
        {
            ViewKit.MakeRoot();
            // Leaves a stored fade behind along with the root, so the null checks below have real
            // state to catch.
            UIRoot.SetFadeEffect(MakeEffect<Fade>("fade"));
            first.Step();
        }
        using var run = HeadlessRunner.Start();
        Assert.Null(UIRoot.DefaultUIParent);
        Assert.Null(UIRoot.GetCurrentFadeEffect());
        Assert.Null(EventSystem.Current);

        // Without a root the player still opens and closes, on a persistent player object of its own.
        using var log = Log.Capture();
        // Open steps until the template arrives and fails the test after 30 frames, so getting
        // past this line already proves the panel opened.
        var obj = ViewKit.Open(run, ViewKit.AnimatedPanel);
        // The missing root is reported as an error, yet opening carries on.
        Assert.Contains(log.Errors, e => e.Contains("no UI root", StringComparison.Ordinal));
        run.Step(2);
        Assert.Equal("Open", obj.GetComponent<Engine.Animation.AnimationStateMachine>()!.CurrentStateName);
        Assert.NotNull(Engine.Scenes.SceneManager.Find("UIPlayerMananger"));
    }
}
