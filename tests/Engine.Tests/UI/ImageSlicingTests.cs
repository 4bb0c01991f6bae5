using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageSlicingTests
{
    private static List<DrawQuad> Draw(Vector2 size, Vector4 border, int screenW = 1136, int screenH = 640)
    {
        using var run = HeadlessRunner.Start();
        run.Backend.SetScreenSize(screenW, screenH);
        var canvas = UITestKit.Canvas();
        var img = UITestKit.Rect(canvas, "panel", Vector2.Zero, size).AddComponent<Image>();
        // A 40 x 40 picture inside a larger texture: the slices must stay within its own rectangle.
        img.Sprite = new Sprite(new Texture(100, 100, new byte[100 * 100 * 4]), 10, 20, 40, 40);
        img.Border = border;
        run.Step();
        return [.. run.UI().LastFrame];
    }

    [Fact]
    public void Corners_keep_their_size_while_the_edges_and_the_middle_stretch()
    {
        var quads = Draw(new Vector2(400, 200), new Vector4(10, 5, 10, 15));
        Assert.Equal(9, quads.Count);
        var left = 568 - 200;
        var bottom = 320 - 100;
        // Bottom-left corner: 10 x 5 on screen, from the picture's bottom-left 10 x 5 (texture rows from the top).
        Assert.Contains(quads, q => q.Destination == new Rect(left, bottom, 10, 5) && q.Source == new Rect(10, 55, 10, 5));
        // Top-right corner: 10 x 15, from the picture's top right.
        Assert.Contains(quads, q => q.Destination == new Rect(left + 390, bottom + 185, 10, 15) && q.Source == new Rect(40, 20, 10, 15));
        // The middle stretches over the rest.
        Assert.Contains(quads, q => q.Destination == new Rect(left + 10, bottom + 5, 380, 180) && q.Source == new Rect(20, 35, 20, 20));
        Assert.All(quads, q =>
        {
            // Every source stays inside the sprite's 40 x 40 at (10, 20).
            Assert.InRange(q.Source.X, 10, 50);
            Assert.InRange(q.Source.XMax, 10, 50);
            Assert.InRange(q.Source.Y, 20, 60);
            Assert.InRange(q.Source.YMax, 20, 60);
        });
    }

    [Fact]
    public void A_rectangle_smaller_than_the_borders_shrinks_them_together_and_no_border_draws_the_picture_whole()
    {
        var quads = Draw(new Vector2(10, 100), new Vector4(10, 10, 10, 10));
        Assert.Equal(10f, quads.Where(q => q.Destination.Y == 270).Sum(q => q.Destination.Width), 3);
        Assert.All(quads, q =>
        {
            Assert.True(q.Destination.Width >= 0, $"width of {q.Destination}");
            Assert.True(q.Destination.Height >= 0, $"height of {q.Destination}");
        });

        var whole = Assert.Single(Draw(new Vector2(300, 100), Vector4.Zero));
        Assert.Equal(new Rect(10, 20, 40, 40), whole.Source);
    }
}
