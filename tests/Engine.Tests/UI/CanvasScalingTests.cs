/*
 * Checks that a scaled root canvas keeps its layout in reference units while the screen size
 * changes. The tests set a size on the headless backend, let a Step or an explicit rebuild apply
 * it, and compare rectangles and drawn quads. The expected numbers follow from a 1136 x 640
 * reference.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    [Theory]
    // screen, match => scale, canvas size
    [InlineData(1136, 640, 0f, 1f, 1136f, 640f)]
    [InlineData(2272, 1280, 0f, 2f, 1136f, 640f)]
    [InlineData(2272, 640, 0f, 2f, 1136f, 320f)]
    [InlineData(2272, 640, 1f, 1f, 2272f, 640f)]
    [InlineData(2272, 640, 0.5f, 1.4142135f, 1606.5469f, 452.54834f)]
    public void The_root_canvas_spans_the_screen_in_reference_units(int w, int h, float match, float scale, float cw, float ch)
    {
        using var run = HeadlessRunner.Start();
        run.Backend.SetScreenSize(w, h);
        var canvas = UITestKit.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        run.Step();
        var rt = (RectTransform)canvas.Transform;
        // Match 0 takes the width ratio and 1 the height ratio; 0.5 gives their geometric mean.
        // For 2272 x 640 the ratios are 2 and 1, so the scale is the root of 2 and the canvas
        // width 2272 / 1.4142 = 1606.55.
        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(cw, rt.Rect.Width, 2);
        Assert.Equal(ch, rt.Rect.Height, 2);
        Assert.Equal(scale, rt.LocalScale.X, 4);
    }

    [Fact]
    public void A_corner_anchored_image_follows_the_window_size()
    {
        using var run = HeadlessRunner.Start();
        var canvas = UITestKit.Canvas();
        var img = UITestKit.Rect(canvas, "corner", new Vector2(-10, -10), new Vector2(100, 50)).AddComponent<Image>();
        var rt = img.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        foreach (var (w, h, s) in new[] { (1136, 640, 1f), (2272, 1280, 2f) })
        {
            run.Backend.SetScreenSize(w, h);
            run.Step();
            var q = Assert.Single(run.UI().LastFrame);
            // The right edge lies 10 units in from the screen's and the left 10 + 100 = 110, so at
            // scale 2 the quad starts at 2272 - 220 = 2052.
            Assert.Equal(new Engine.Rendering.Rect(w - (110 * s), h - (60 * s), 100 * s, 50 * s), q.Destination);
            Assert.Equal(new Vector2(w, h) - new Vector2(10 * s), canvas.GetComponent<Canvas>()!.WorldToScreenPoint(rt.Position));
        }
    }

    [Fact]
    public void Rebuilding_the_layout_brings_a_resize_in_at_once()
    {
        using var run = HeadlessRunner.Start();
        var canvas = UITestKit.Canvas();
        var bar = UITestKit.Rect(canvas, "bar", Vector2.Zero, new Vector2(0, 20));
        var rt = (RectTransform)bar.Transform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        run.Backend.SetScreenSize(1136, 1000);
        rt.RebuildLayout();
        Assert.Equal(1136f, rt.Rect.Width);
        // No step has run; the bar sits on the top edge, half of 1000 above the centre.
        Assert.Equal(new Vector3(0, 500, 0), rt.LocalPosition);
    }
}
