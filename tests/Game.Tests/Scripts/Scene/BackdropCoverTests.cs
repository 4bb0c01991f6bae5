/*
 * Resizes the window of a running level and compares the backdrop's drawn size with the camera's
 * world bounds. Each size is checked twice: for cover just after the resize, and for an unchanged
 * scale some frames later.
 */
using Engine.Rendering;
using Game.Tests.Scenarios;

namespace Game.Tests.Scripts.Scene;

/// <summary>The level backdrop follows the window's shape, though it writes its scale only when that changes.</summary>
public sealed class BackdropCoverTests
{
    [Fact]
    public void The_backdrop_covers_the_view_after_every_resize_and_keeps_its_scale_while_the_window_keeps_its_shape()
    {
        using var run = GameRun.StartLevel("Level_01", screen: (1136, 640));
        var camera = Camera.Main!;
        var backdrop = camera.Transform.Children.Select(c => c.SceneObject.GetComponent<SpriteRenderer>()).Single(r => r != null)!;

        // The shapes go from very wide (4:1) to square and end at the starting size, so the scale
        // has to shrink again as well as grow.
        foreach (var (width, height) in new[] { (2400, 600), (800, 800), (1920, 1080), (1136, 640) })
        {
            run.Runner.Backend.SetScreenSize(width, height);
            run.Step(2);
            var view = camera.WorldBounds;
            var scale = backdrop.Transform.LossyScale;
            // Drawn size is the sprite's unscaled world size times the scale inherited through the
            // camera.
            var size = backdrop.Sprite!.WorldSize * new System.Numerics.Vector2(scale.X, scale.Y);
            Assert.True(size.X >= view.Width && size.Y >= view.Height, $"at {width}x{height} the backdrop ({size}) leaves part of the view ({view.Width} x {view.Height}) bare");
            // Just enough to cover: the tighter side is within the margin.
            Assert.True(size.X <= view.Width * 1.02f || size.Y <= view.Height * 1.02f, $"at {width}x{height} the backdrop ({size}) is larger than it needs be");

            run.Step(30);
            Assert.Equal(scale, backdrop.Transform.LossyScale);
        }
    }
}
