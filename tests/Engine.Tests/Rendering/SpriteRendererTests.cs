/*
 * Runs sprites through the headless engine and checks the quads that come out, with no window or
 * image involved. Tests start a runner, create a camera and sprites, step a frame, then read the
 * static Graphics.Frame: Cameras holds what a camera draws after culling and sorting, World holds
 * what was submitted, and Screen holds overlay quads. The scene has to be built after the runner
 * starts and before the step, because the assertions read the frame that step produced. Expected
 * rectangles are worked out by hand in pixels, with y growing upwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    // 64 pixels a world unit with the default camera (size 5 on a 640-pixel-high screen), centre (568, 320).
    private static Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        // Sprites in these tests sit at z 0 or 3, so a camera at z -10 has them in front of it,
        // and a larger z means farther away.
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    private static SpriteRenderer MakeSprite(string name, Vector3 position, Sprite sprite, int order = 0)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Transform.Position = position;
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// With the default 32 pixels a unit this is one world unit, or 64 screen pixels, on a side. A
    /// null pivot means the centre, which the viewport test relies on.
    /// </summary>
    private static Sprite Square(Vector2? pivot = null, float ppu = 32) => new(Texture.Solid(32, 32, EngineColor.White), 0, 0, 32, 32, pivot, ppu);

    [Fact]
    public void A_sprite_lands_on_the_screen_at_its_pivot_with_its_world_size()
    {
        using var run = HeadlessRunner.Start();
        MainCamera();
        // 40 x 20 texture pixels at 20 pixels a unit: 2 x 1 world units, pivot at the bottom middle.
        var sprite = new Sprite(Texture.Solid(64, 64, EngineColor.White), 8, 4, 40, 20, new Vector2(0.5f, 0), 20);
        var r = MakeSprite("s", new Vector3(1, 1, 0), sprite);
        r.Transform.LocalScale = new Vector3(1.5f, 2, 1);
        r.Transform.EulerAngles = new Vector3(0, 0, 30);
        r.Color = new EngineColor(1, 0, 0, 0.5f);
        run.Step(1);
        var q = Assert.Single(Graphics.Frame.QuadsOf(r));
        // Scale 1.5 by 2 makes the sprite 3 by 2 units, so 192 by 128 pixels. The pivot at world
        // (1, 1) lands on (568 + 64, 320 + 64); half the width, 96, comes off x, while a bottom
        // pivot takes nothing off y. The rectangle is the unturned one, and the 30 degrees travel
        // separately in Rotation.
        Assert.Equal(new Rect(568 + 64 - 96, 320 + 64, 192, 128), q.Destination);
        Assert.Equal(new Vector2(96, 0), q.Origin);
        Assert.Equal(new Rect(8, 4, 40, 20), q.Source);
        Assert.Equal(30f, q.Rotation, 3);
        Assert.Equal(r.Color, q.Color);
        Assert.Same(sprite.Texture, q.Texture);
        // Bounds are in world units and leave the rotation out too: x runs from -0.5 to 2.5 and y
        // from 1 to 3.
        Assert.Equal(new Rect(1 - 1.5f, 1, 3, 2), r.Bounds);
    }

    /// <summary>
    /// A flip and a negative scale are both mirrors, so one alone flips the quad and the two
    /// together cancel out. Mirroring turns the pivot fraction 0.25 into 0.75: the origin moves
    /// from 16 to 48 pixels and the left edge from 552 to 520, which keeps the pivot itself at x
    /// 568. The width stays positive either way.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false, 0.25f)]
    [InlineData(true, 1f, true, 0.75f)]
    [InlineData(false, -1f, true, 0.75f)]
    [InlineData(true, -1f, false, 0.25f)]
    public void Flipping_and_negative_scale_mirror_about_the_pivot(bool flipX, float scaleX, bool drawnFlipped, float pivotX)
    {
        using var run = HeadlessRunner.Start();
        MainCamera();
        var r = MakeSprite("s", Vector3.Zero, Square(new Vector2(0.25f, 0.5f)));
        r.FlipX = flipX;
        r.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        run.Step(1);
        var q = Assert.Single(Graphics.Frame.QuadsOf(r));
        Assert.Equal(drawnFlipped, q.FlipX);
        Assert.False(q.FlipY);
        Assert.Equal(pivotX * 64, q.Origin.X);
        Assert.Equal(568 - (pivotX * 64), q.Destination.X);
        Assert.Equal(64, q.Destination.Width);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_farther_first_then_in_the_order_they_came()
    {
        using var run = HeadlessRunner.Start();
        MainCamera();
        var top = MakeSprite("top", Vector3.Zero, Square(), order: 5);
        var first = MakeSprite("first", Vector3.Zero, Square());
        var second = MakeSprite("second", Vector3.Zero, Square());
        var far = MakeSprite("far", new Vector3(0, 0, 3), Square());
        var bottom = MakeSprite("bottom", Vector3.Zero, Square(), order: -2);
        run.Step(1);
        // The creation order differs from the draw order on purpose: -2 comes first, then the
        // three with order 0, where z 3 beats z 0 and the tie between first and second falls back
        // to creation, then 5.
        Assert.Equal([bottom, far, first, second, top], Graphics.Frame.Cameras[0].Quads.Select(q => q.Owner));
        // Changing the order after a frame has been drawn shows that sorting picks up the new
        // value rather than reusing the earlier result.
        top.SortingOrder = -3;
        run.Step(1);
        Assert.Same(top, Graphics.Frame.Cameras[0].Quads[0].Owner);
    }

    [Fact]
    public void Hidden_transparent_culled_and_unseen_layers_draw_nothing()
    {
        using var run = HeadlessRunner.Start();
        var cam = MainCamera();
        var shown = MakeSprite("shown", Vector3.Zero, Square());
        var disabled = MakeSprite("disabled", Vector3.Zero, Square());
        disabled.Enabled = false;
        var inactive = MakeSprite("inactive", Vector3.Zero, Square());
        inactive.SceneObject.SetActive(false);
        var clear = MakeSprite("clear", Vector3.Zero, Square());
        clear.Color = EngineColor.White.WithAlpha(0);
        var noSprite = MakeSprite("none", Vector3.Zero, Square());
        noSprite.Sprite = null;
        // Twenty units to the right is pixel 1848, well beyond the 1136-pixel-wide screen.
        var offScreen = MakeSprite("off", new Vector3(20, 0, 0), Square());
        // The view reaches 568 / 64 = 8.875 units to the right, and this sprite's left edge is at
        // 8.7, so a thin strip is visible. Culling by the centre, at 9.2, would wrongly drop it.
        var edge = MakeSprite("edge", new Vector3(9.2f, 0, 0), Square());
        var layered = MakeSprite("layered", Vector3.Zero, Square());
        layered.SceneObject.Layer = 5;
        // Clears only bit 5, so the layers of the other sprites remain visible to the camera.
        cam.CullingMask = ~(1 << 5);
        run.Step(1);
        Assert.Equal([shown, edge], Graphics.Frame.Cameras[0].Quads.Select(q => q.Owner));
        // Every submission is still in the frame's world list; only the camera left some out.
        Assert.Contains(Graphics.Frame.World, s => s.Owner == offScreen);
        Assert.Contains(Graphics.Frame.World, s => s.Owner == layered);
    }

    [Fact]
    public void A_camera_with_a_viewport_clips_its_quads_to_it()
    {
        using var run = HeadlessRunner.Start();
        var cam = MainCamera();
        // The viewport is given in fractions of the screen: half of 1136 by 640 is 568 by 320
        // pixels.
        cam.Viewport = new Rect(0, 0, 0.5f, 0.5f);
        var r = MakeSprite("s", Vector3.Zero, Square());
        run.Step(1);
        var pass = Graphics.Frame.Cameras[0];
        Assert.Equal(new Rect(0, 0, 568, 320), pass.Viewport);
        Assert.Equal(new Rect(0, 0, 568, 320), Assert.Single(pass.Quads).Clip);
        // 32 pixels a unit now (half the height); the sprite is in the middle of the quarter.
        Assert.Equal(new Rect(284 - 16, 160 - 16, 32, 32), pass.Quads[0].Destination);
        Assert.Same(r, pass.Quads[0].Owner);
    }

    [Fact]
    public void Screen_quads_follow_the_world_and_keep_their_order()
    {
        using var run = HeadlessRunner.Start();
        MainCamera();
        MakeSprite("s", Vector3.Zero, Square());
        var submitter = new SceneObject("overlay").AddComponent<OverlayDrawer>();
        run.Step(1);
        // Solid quads carry whatever owner they were given, here the strings "a" and "b", so the
        // cast holds for this overlay and the order of the AddScreen calls can be read back.
        Assert.Equal(["a", "b"], Graphics.Frame.Screen.Select(q => (string)q.Owner!));
        // One sprite quad plus two screen quads. The first must belong to the sprite, which shows
        // that world quads precede screen quads.
        Assert.Equal(3, Graphics.Frame.AllQuads().Count());
        Assert.IsType<SpriteRenderer>(Graphics.Frame.AllQuads().First().Owner);
        Assert.True(Graphics.Frame.IsComplete);
        Assert.Equal(1, Graphics.Frame.Frame);
        // Deactivating the object runs OnDisabled, which takes the drawer out of WorldDrawers, so
        // the next frame gets no screen quads from it.
        submitter.SceneObject.SetActive(false);
        run.Step(1);
        Assert.Empty(Graphics.Frame.Screen);
    }

    /// <summary>Stands in for the UI: puts two screen quads in each frame it is enabled.</summary>
    private sealed class OverlayDrawer : Behaviour, IWorldDrawer
    {
        public void SubmitSprites(DrawList list)
        {
            list.AddScreen(DrawQuad.Solid(new Rect(0, 0, 10, 10), EngineColor.Red, "a"));
            list.AddScreen(DrawQuad.Solid(new Rect(5, 5, 10, 10), EngineColor.Blue, "b"));
        }

        /// <summary>
        /// Being in WorldDrawers is what gets SubmitSprites called, so adding and removing must
        /// stay paired with enabling and disabling.
        /// </summary>
        protected override void OnEnabled() => WorldDrawers.Add(this);

        protected override void OnDisabled() => WorldDrawers.Remove(this);
    }
}
