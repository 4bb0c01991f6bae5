/*
 * Checks the Transform helpers for naming, placing and laying out scene objects. Each test starts
 * a HeadlessRunner and builds a small hierarchy under it. The layout tests cover both outcomes of
 * RebuildLayout: a UI object takes up a new screen size at once, without another run.Step, and a
 * plain transform only produces a logged error that names its full path.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public sealed class TransformExtensionsTests
{
    [Fact]
    public void GetFullPath_joins_names_from_the_topmost_ancestor()
    {
        using var run = HeadlessRunner.Start();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);

        Assert.Equal("A", a.Transform.GetFullPath());
        Assert.Equal("A/B", b.Transform.GetFullPath());
        Assert.Equal("A/B/C", c.Transform.GetFullPath());
    }

    [Fact]
    public void SetPosition_sets_the_world_position_under_a_moved_parent()
    {
        using var run = HeadlessRunner.Start();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 20, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);

        child.Transform.SetPosition(1, 2, 3);

        VectorAssert.Near(new Vector3(1, 2, 3), child.Transform.Position);
        // The parent's offset and scale are undone to get the local value: (1 - 10) / 2 = -4.5, (2
        // - 20) / 2 = -9 and 3 / 2 = 1.5.
        VectorAssert.Near(new Vector3(-4.5f, -9, 1.5f), child.Transform.LocalPosition);
    }

    [Fact]
    public void RebuildLayout_lays_out_a_UI_object_at_once_after_the_screen_changed()
    {
        using var run = HeadlessRunner.Start();
        var root = new SceneObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(root.Transform, false);
        var rect = (RectTransform)panel.Transform;
        // Anchors from zero to one with no extra size stretch the panel over the whole canvas, so
        // its rectangle shows directly which screen size the layout last used.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var corner = new SceneObject("Corner", typeof(RectTransform));
        corner.Transform.SetParent(panel.Transform, false);
        var cornerRect = (RectTransform)corner.Transform;
        // Both anchors sit at the panel's far corner, so this object's position reveals whether a
        // rebuild also reaches children.
        cornerRect.AnchorMin = Vector2.One;
        cornerRect.AnchorMax = Vector2.One;
        run.Step();
        Assert.Equal(new Vector2(Screen.DefaultWidth, Screen.DefaultHeight), rect.Rect.Size);

        run.Backend.SetScreenSize(800, 600);
        // A new screen size alone changes nothing yet; the old rectangle here proves that the
        // later change comes from RebuildLayout.
        Assert.Equal(new Vector2(Screen.DefaultWidth, Screen.DefaultHeight), rect.Rect.Size);
        panel.Transform.RebuildLayout();

        Assert.Equal(new Vector2(800, 600), rect.Rect.Size);
        // The corner lies half the panel's size from its centre: 800 / 2 = 400 and 600 / 2 = 300.
        VectorAssert.Near(new Vector3(400, 300, 0), corner.Transform.LocalPosition);

        run.Backend.SetScreenSize(1000, 500);
        // The same rebuild through a static call on the RectTransform, again with no step in
        // between.
        TransformExtensions.RebuildLayout(rect);
        Assert.Equal(new Vector2(1000, 500), rect.Rect.Size);
    }

    [Fact]
    public void RebuildLayout_of_a_plain_transform_is_logged_and_changes_nothing()
    {
        using var run = HeadlessRunner.Start();
        // Capture must start before the call under test, so that the error it logs can be read
        // from log.Errors.
        using var log = Log.Capture();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.SetParent(a.Transform);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);

        b.Transform.RebuildLayout();

        // The call must return without throwing and leave the position alone; the log entry is its
        // only trace.
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        Assert.Contains(log.Errors, e => e.Contains("\"A/B\" is not a UI object", StringComparison.Ordinal));
    }
}
