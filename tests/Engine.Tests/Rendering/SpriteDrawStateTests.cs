using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Engine.Tests.Rendering;

/// <summary>
/// Sprite renderers keep their draw state between frames and rebuild it only when told of a change: every
/// way a drawn sprite can change must reach the very next frame.
/// </summary>
public sealed class SpriteDrawStateTests
{
    private static readonly Texture k_Texture = Texture.Solid(32, 32, EngineColor.White);

    // A change made between two frames, with what the next frame's quad of the child must show.
    public static TheoryData<string, Action<SpriteRenderer, Transform>, Func<DrawQuad?, bool>> Changes => new()
    {
        { "its position", (r, _) => r.Transform.Position = new Vector3(2, 1, 0), q => q != null },
        { "its parent moved", (_, p) => p.Position += new Vector3(-1, 2, 0), q => q != null },
        { "its parent scaled", (_, p) => p.LocalScale = new Vector3(2, 3, 1), q => q != null },
        { "its parent turned", (_, p) => p.EulerAngles = new Vector3(0, 0, 40), q => q is { Rotation: > 39.9f and < 40.1f } },
        { "a physics write-back to its parent", (_, p) => p.SetPoseFromPhysics(new Vector2(3, -1), 0.5f, true), q => q is { Rotation: > 28 and < 29 } },
        { "its own scale mirrored", (r, _) => r.Transform.LocalScale = new Vector3(-1, 1, 1), q => q is { FlipX: true } },
        { "its sprite", (r, _) => r.Sprite = new Sprite(k_Texture, 0, 0, 16, 8, null, 32), q => q is { Source.Width: 16, Source.Height: 8 } },
        { "its colour", (r, _) => r.Color = new EngineColor(0, 1, 0, 0.5f), q => q is { Color.G: 1f, Color.A: 0.5f } },
        { "cleared", (r, _) => r.Color = new EngineColor(1, 1, 1, 0), q => q == null },
        { "its flip", (r, _) => r.FlipY = true, q => q is { FlipY: true } },
        { "its sorting order", (r, _) => r.SortingOrder = -5, q => q != null },
        { "a layer the camera does not see", (r, _) => r.SceneObject.Layer = 3, q => q == null },
        { "no sprite", (r, _) => r.Sprite = null, q => q == null },
        { "disabled", (r, _) => r.Enabled = false, q => q == null },
        { "disabled, moved and enabled", (r, _) =>
            {
                r.Enabled = false;
                r.Transform.Position = new Vector3(-3, -2, 0);
                r.Enabled = true;
            }, q => q != null },
        { "reparented", (r, p) => r.Transform.SetParent(null), q => q != null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_shows_in_the_next_frame(string change, Action<SpriteRenderer, Transform> apply, Func<DrawQuad?, bool> expected)
    {
        using var run = HeadlessRunner.Start();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.CullingMask = ~(1 << 3);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        var r = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        r.Transform.SetParent(parent.Transform, false);
        r.Sprite = new Sprite(k_Texture, 0, 0, 32, 32, null, 32);
        // Another renderer before it, so the checked one does not sit in the first slot.
        new SceneObject("other").AddComponent<SpriteRenderer>().Sprite = r.Sprite;
        run.Step(1);
        Assert.Single(Graphics.Frame.QuadsOf(r));

        apply(r, parent.Transform);
        run.Step(1);

        var quads = Graphics.Frame.QuadsOf(r).ToList();
        Assert.True(quads.Count <= 1, change);
        DrawQuad? q = quads.Count == 1 ? quads[0] : null;
        Assert.True(expected(q), $"{change}: {q}");
        if (q is { } drawn)
        {
            // Where it lands is what its live bounds say (64 pixels a unit, the screen's centre at 568, 320).
            var b = r.Bounds;
            Assert.Equal(568 + (b.X * 64), drawn.Destination.X, 2);
            Assert.Equal(320 + (b.Y * 64), drawn.Destination.Y, 2);
            Assert.Equal(b.Width * 64, drawn.Destination.Width, 2);
            Assert.Equal(b.Height * 64, drawn.Destination.Height, 2);
            Assert.Equal(r.SortingOrder, Graphics.Frame.World.Single(s => s.Owner == r).SortingOrder);
        }
        Assert.Equal(q != null, Graphics.Frame.World.Any(s => s.Owner == r) && r.SceneObject.Layer != 3);
    }
    [Fact]
    public void The_last_frame_can_still_be_read_after_the_engine_has_shut_down()
    {
        var run = HeadlessRunner.Start();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite(k_Texture, 0, 0, 32, 32, null, 32);
        run.Step(1);
        run.Dispose();
        // The kept draw states went with the engine; the frame lists what it still holds instead of throwing.
        Assert.Empty(Graphics.Frame.World.ToArray());
    }
}
