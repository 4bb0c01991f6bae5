/*
 * Checks how anchors, pivot, offsets and size place a rectangle within its parent. Parent and
 * Child build a small hierarchy in code, and the tests read positions and rectangles back straight
 * after writing, without stepping a frame, so layout has to be current at the moment of reading.
 * The last test loads a panel template instead and compares an instance with its source.
 * Rectangles are given relative to their own pivot, so x and y are usually negative.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Engine.Content;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    private static RectTransform Parent()
    {
        // A 400 x 200 parent whose pivot sits at its bottom-left quarter point, so offsets are visible.
        var p = new SceneObject("parent", typeof(RectTransform));
        var rt = (RectTransform)p.Transform;
        rt.Pivot = new Vector2(0.25f, 0.5f);
        rt.SizeDelta = new Vector2(400, 200);
        return rt;
    }

    private static RectTransform Child(RectTransform parent)
    {
        var c = new SceneObject("child", typeof(RectTransform));
        // Passing false keeps the child's local values, so it starts from its default layout under
        // the parent.
        c.Transform.SetParent(parent, false);
        return (RectTransform)c.Transform;
    }

    // Parent rect in its own space: x -100..300, y -100..100.
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => local position, rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 20f, 100f, 0f, -25f, -10f, 50f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 50f, 20f, -90f, -95f, 0f, 0f, 50f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 50f, 20f, 290f, 95f, -50f, -20f, 50f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 0f, -200f, -100f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 100f, 0f, -190f, -80f, 380f, 160f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 100f, -200f, -30f, 400f, 30f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 12f, 0f, 60f, 0f, -88f, 0f, 0f, -100f, 60f, 200f)]
    public void Anchors_and_pivot_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float localX, float localY, float rx, float ry, float rw, float rh)
    {
        using var run = HeadlessRunner.Start();
        var c = Child(Parent());
        c.AnchorMin = new Vector2(aminX, aminY);
        c.AnchorMax = new Vector2(amaxX, amaxY);
        c.Pivot = new Vector2(pivX, pivY);
        c.SizeDelta = new Vector2(sdX, sdY);
        c.AnchoredPosition = new Vector2(posX, posY);
        // Size is the anchor span times the parent's size plus SizeDelta; the pivot sits at its
        // own fraction between the anchors, plus AnchoredPosition. In the last row the height is 1
        // x 200 + 0 = 200, x is -100 + 12 = -88, and y is halfway up the parent, at 0.
        Assert.Equal(new Vector3(localX, localY, 0), c.LocalPosition);
        Assert.Equal(new Rect(rx, ry, rw, rh), c.Rect);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_at_once_and_keeps_its_offsets()
    {
        using var run = HeadlessRunner.Start();
        var p = Parent();
        var c = Child(p);
        c.AnchorMin = Vector2.Zero;
        c.AnchorMax = Vector2.One;
        c.OffsetMin = new Vector2(10, 20);
        c.OffsetMax = new Vector2(-30, -40);
        // The offsets take 10 + 30 from the width and 20 + 40 from the height, leaving 360 x 140
        // around a centred pivot.
        Assert.Equal(new Rect(-180, -70, 360, 140), c.Rect);
        var grandChild = Child(c);
        // With both anchors on the corner and no anchored position, the pivot lies exactly on that
        // corner.
        grandChild.AnchorMin = grandChild.AnchorMax = Vector2.One;
        grandChild.SizeDelta = new Vector2(10, 10);

        p.SizeDelta = new Vector2(800, 400);

        // The insets stay fixed while the parent doubles: 800 - 40 = 760 and 400 - 60 = 340.
        Assert.Equal(new Rect(-380, -170, 760, 340), c.Rect);
        Assert.Equal(new Vector2(10, 20), c.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), c.OffsetMax);
        // The grandchild's pivot stays on the child's top-right corner, in world space too.
        var corner = c.GetWorldCorners()[2];
        Assert.Equal(corner, grandChild.Transform.Position);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_reparenting_keeps_it()
    {
        using var run = HeadlessRunner.Start();
        var p = Parent();
        var c = Child(p);
        c.AnchorMin = c.AnchorMax = new Vector2(1, 0.5f);
        c.LocalPosition = new Vector3(250, 10, 3);
        // The anchor is the middle of the parent's right edge, at (300, 0), so x is 250 - 300 =
        // -50.
        Assert.Equal(new Vector2(-50, 10), c.AnchoredPosition);

        var other = new SceneObject("other", typeof(RectTransform));
        ((RectTransform)other.Transform).SizeDelta = new Vector2(100, 100);
        c.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(-50, 10), c.AnchoredPosition);
        // The new parent's right edge is at x 50, so the kept offset of -50 gives 0; z is carried
        // over unchanged.
        Assert.Equal(new Vector3(0, 10, 3), c.LocalPosition);
    }

    [Fact]
    public void A_template_rectangle_keeps_its_layout_when_instanced_under_a_parent()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var template = Assets.Load<SceneObject>("Tests/UI/SamplePanel");
        Assert.NotNull(template);
        Assert.Empty(log.Errors);
        var btn = (RectTransform)template.Find("Mask/Btn_Ok")!.Transform;
        var layer = new SceneObject("layer", typeof(RectTransform));
        ((RectTransform)layer.Transform).SizeDelta = new Vector2(2000, 1000);

        // The layer's size is set explicitly, so a layout recomputed from the new parent on
        // instancing would show up as a difference from the template's values below.
        var copy = SceneObject.Instantiate(template, layer.Transform);

        var copied = (RectTransform)copy.Find("Mask/Btn_Ok")!.Transform;
        Assert.Equal(btn.AnchoredPosition, copied.AnchoredPosition);
        Assert.Equal(btn.SizeDelta, copied.SizeDelta);
        Assert.Equal(btn.AnchorMin, copied.AnchorMin);
        Assert.Equal(btn.Pivot, copied.Pivot);
        Assert.Equal(btn.Rect, copied.Rect);
    }
}
