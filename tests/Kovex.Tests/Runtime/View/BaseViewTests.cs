/*
 * Tests how a view finds children and components below its root object, shows and hides that root,
 * and attaches listeners to controls. Bound builds the usual setup: a fresh copy of the animated
 * panel template, and a view that is initialised first and then given that copy as its root.
 * Lookups are cached by path, so the order of the calls within a test matters and moving one can
 * change what later ones yield.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Engine.Content;

namespace Kovex.Tests.Runtime.View;

public sealed class BaseViewTests
{
    /// <summary>
    /// Returns the object along with the view, so a test can change the hierarchy behind the view's
    /// back and see what the view notices.
    /// </summary>
    private static (RecordingSubView view, SceneObject obj) Bound()
    {
        var template = Assets.Load<SceneObject>(ViewKit.AnimatedPanel)!;
        var obj = SceneObject.Instantiate(template);
        var view = new RecordingSubView();
        view.Init(null, []);
        view.SetViewRoot(obj);
        return (view, obj);
    }

    [Fact]
    public void The_first_lookup_of_a_path_decides_what_it_yields()
    {
        using var run = HeadlessRunner.Start();
        var (view, obj) = Bound();

        // Found as a button, the path no longer yields an image, but still a selectable.
        var button = view.FindChild<Button>("Mask/Btn_Ok");
        Assert.NotNull(button);
        Assert.Null(view.FindChild<Image>("Mask/Btn_Ok"));
        Assert.Same(button, view.FindChild<Selectable>("Mask/Btn_Ok"));

        // A child without the component yields none, also once the component is there.
        Assert.Null(view.FindChild<Button>("Mask/Title"));
        // The component now exists, but the earlier miss was stored for this path, so the next
        // lookup still yields null.
        obj.Find("Mask/Title")!.AddComponent<Button>();
        Assert.Null(view.FindChild<Button>("Mask/Title"));

        // A path that names no descendant is not remembered.
        Assert.Null(view.FindChild<Text>("Mask/Later"));
        // The same path failed just above. As no child existed then, nothing was stored, and the
        // lookup succeeds once the child is in place.
        var later = new SceneObject("Later", typeof(RectTransform));
        later.Transform.SetParent(obj.Find("Mask")!.Transform, false);
        var text = later.AddComponent<Text>();
        Assert.Same(text, view.FindChild<Text>("Mask/Later"));
        // An empty path stands for the root itself.
        Assert.Same(obj.Transform, view.FindChild(""));
    }

    [Fact]
    public void Before_a_root_is_bound_nothing_is_found_or_remembered()
    {
        using var run = HeadlessRunner.Start();
        var template = Assets.Load<SceneObject>(ViewKit.AnimatedPanel)!;
        var view = new RecordingSubView();
        view.Init(null, []);
        // The same path succeeds after the root is bound, which shows that this miss left no entry
        // behind.
        Assert.Null(view.FindChild<Text>("Mask/Title"));
        Assert.False(view.HasView());

        var obj = SceneObject.Instantiate(template);
        view.SetViewRoot(obj);
        Assert.NotNull(view.FindChild<Text>("Mask/Title"));
        Assert.True(view.HasView());
        // Destroyed at once, without a frame in between, so HasView must look at whether the root
        // is alive and not just whether one was set.
        SceneObject.DestroyImmediate(obj);
        Assert.False(view.HasView());
    }

    [Fact]
    public void The_root_is_shown_and_hidden_by_scale_or_by_its_active_flag()
    {
        using var run = HeadlessRunner.Start();
        var (view, obj) = Bound();
        view.ActiveSelf(false, true);
        // With the second argument true, hiding sets the scale to zero and leaves the object
        // active; with false, as below, the active flag is switched instead.
        Assert.Equal((Vector3.Zero, true), (obj.Transform.LocalScale, obj.ActiveSelf));
        view.ActiveSelf(true, true);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        view.ActiveSelf(false, false);
        Assert.False(obj.ActiveSelf);

        view.RenameViewObj("Renamed");
        Assert.Equal("Renamed", obj.Name);
        Assert.NotNull(view.GetComponent<CanvasGroup>(true));
        Assert.Null(view.GetComponent<RectMask>(false));
    }

    [Fact]
    public void A_listener_for_a_missing_control_is_logged_and_nothing_fails()
    {
        using var run = HeadlessRunner.Start();
        var (view, _) = Bound();
        using var log = Log.Capture();
        // Three different misses: a child without a Button, a path with no child, and a button
        // where an input is wanted. Each logs one error.
        view.ListenButton("Mask/Title", 3);
        view.ListenButton("Mask/Nothing", () => { });
        view.ListenInput("Mask/Btn_Ok", null, null, "x");
        Assert.Equal(3, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.Contains("no Button at \"Mask/Nothing\"", StringComparison.Ordinal));
    }
}
