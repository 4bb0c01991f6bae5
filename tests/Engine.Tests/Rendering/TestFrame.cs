using Kovex.TestSupport;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Engine.Tests.Rendering;

/// <summary>One small frame drawn by the headless and the window screenshot tests alike, and what it must look like.</summary>
public static class TestFrame
{
    private static readonly EngineColor k_Sky = new(0.125f, 0.25f, 0.5f);

    /// <summary>
    /// A small frame used by the headless and the window screenshot tests alike: a camera, two overlapping
    /// sprites (red above blue), a half-transparent white one, a sprite flipped on x, and a clipped
    /// screen-space quad. Pixel positions with 64 pixels a unit, centre (568, 320).
    /// </summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.BackgroundColor = k_Sky;
        var white = Texture.Solid(4, 4, EngineColor.White);
        Sprite(white, new Vector3(-4, 2, 0), EngineColor.Red, 2);
        Sprite(white, new Vector3(-3.5f, 2.5f, 0), EngineColor.Blue, 1);
        Sprite(white, new Vector3(4, 2, 0), EngineColor.White.WithAlpha(0.5f), 0);
        // Left half yellow, right half green: flipped, yellow shows on the right.
        var halves = new Texture(2, 1, [255, 255, 0, 255, 0, 255, 0, 255]) { Filter = TextureFilterMode.Point };
        var flipped = Sprite(halves, new Vector3(0, -2, 0), EngineColor.White, 0);
        flipped.FlipX = true;
        new SceneObject("overlay").AddComponent<Overlay>();
    }

    public static SpriteRenderer Sprite(Texture tex, Vector3 at, EngineColor color, int order)
    {
        var r = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, 0, 0, tex.Width, tex.Height, null, tex.Width);
        r.Transform.Position = at;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A magenta square 40 pixels wide in the bottom-left corner, clipped to its left half.</summary>
    private sealed class Overlay : Behaviour, IWorldDrawer
    {
        public void SubmitSprites(DrawList list) =>
            list.AddScreen(DrawQuad.Solid(new Rect(10, 10, 40, 40), new EngineColor(1, 0, 1)) with { Clip = new Rect(0, 0, 30, 640) });

        protected override void OnEnabled() => WorldDrawers.Add(this);

        protected override void OnDisabled() => WorldDrawers.Remove(this);
    }

    /// <summary>The colours every backend must show at known pixels of <see cref="BuildScene"/>.</summary>
    public static void Check(Texture shot)
    {
        Assert.Equal((1136, 640), (shot.Width, shot.Height));
        Pixels.AssertColor(shot, 5, 600, k_Sky);
        Pixels.AssertColor(shot, 568 - 256, 320 + 128, EngineColor.Red);
        // Where they overlap the higher sorting order wins.
        Pixels.AssertColor(shot, 568 - 256 + 24, 320 + 128 + 24, EngineColor.Red);
        Pixels.AssertColor(shot, 568 - 224 + 24, 320 + 160 + 24, EngineColor.Blue);
        Pixels.AssertColor(shot, 568 + 256, 320 + 128, Pixels.Over(EngineColor.White.WithAlpha(0.5f), k_Sky));
        Pixels.AssertColor(shot, 568 - 16, 320 - 128, EngineColor.Green);
        Pixels.AssertColor(shot, 568 + 16, 320 - 128, new EngineColor(1, 1, 0));
        Pixels.AssertColor(shot, 20, 20, new EngineColor(1, 0, 1));
        Pixels.AssertColor(shot, 40, 20, k_Sky);
    }
}
