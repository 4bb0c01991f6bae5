/*
 * Drives the engine in a real window and checks what comes out: pixels, screen size, resting
 * bodies, texture changes and sound. Each test opens a run with WindowRunner.Start, builds scene
 * objects, advances exact frames with Step and reads the last frame back through Capture; the
 * using shuts the engine down when the test ends. Screen, Graphics and the scene are static engine
 * state, so objects are created after Start, and a change needs a Step before Capture can show it.
 * Pixel y counts from the bottom.
 */
using Kovex.TestSupport;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Audio;
using Engine.Tests.Rendering;
using Engine.UI;
using EngineColor = Engine.Core.Color;

namespace Engine.Tests.Window;

public sealed class WindowRenderTests
{
    [WindowFact]
    public void The_window_opens_at_the_default_size_and_shows_the_frame_as_drawn()
    {
        using var run = WindowRunner.Start();
        Assert.False(Application.IsHeadless);
        Assert.Equal((1136, 640), (Screen.Width, Screen.Height));
        TestFrame.Build();
        run.Step(2);
        var shot = run.Capture("test-frame");
        TestFrame.Check(shot);

        // The headless painter draws the same frame the same way.
        var painted = SoftwareRasterizer.Render(Graphics.Frame, Screen.Width, Screen.Height);
        // Pixels gives bytes and the colour takes floats, hence the division by 255; alpha is left
        // out of the comparison.
        foreach (var (x, y) in new[] { (312, 448), (336, 472), (824, 448), (552, 192), (584, 192), (20, 20), (40, 20) })
        {
            var (r, g, b, _) = Pixels.At(painted, x, y);
            Pixels.AssertColor(shot, x, y, new EngineColor(r / 255f, g / 255f, b / 255f));
        }
    }

    [WindowFact]
    public void A_falling_body_comes_to_rest_on_the_ground_under_a_caption()
    {
        using var run = WindowRunner.Start();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.BackgroundColor = EngineColor.Black;
        // Four texels at 4 per unit give a sprite one unit wide, so the scale is the size in units
        // (ground 12 x 1), and white lets the renderer's colour through unchanged.
        var white = new Sprite(Texture.Solid(4, 4, EngineColor.White), 4);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -4, 0);
        ground.Transform.LocalScale = new Vector3(12, 1, 1);
        var groundSprite = ground.AddComponent<SpriteRenderer>();
        (groundSprite.Sprite, groundSprite.Color) = (white, EngineColor.Green);
        ground.AddComponent<BoxCollider2D>();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-2, 3, 0);
        var crateSprite = crate.AddComponent<SpriteRenderer>();
        (crateSprite.Sprite, crateSprite.Color) = (white, EngineColor.Red);
        crate.AddComponent<RigidBody2D>();
        crate.AddComponent<BoxCollider2D>();

        // A white caption over the world, in a 400 x 80 strip centred 250 pixels above the screen's centre.
        var canvasObj = new SceneObject("Canvas", typeof(RectTransform));
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<Canvas>();
        var captionObj = new SceneObject("Caption", typeof(RectTransform));
        captionObj.Transform.SetParent(canvasObj.Transform, false);
        var rt = (RectTransform)captionObj.Transform;
        (rt.SizeDelta, rt.AnchoredPosition) = (new Vector2(400, 80), new Vector2(0, 250));
        var caption = captionObj.AddComponent<Text>();
        (caption.Content, caption.FontSize, caption.Alignment, caption.Color) = ("FALLING", 48, TextAnchor.MiddleCenter, EngineColor.White);

        // After a single frame the crate has hardly moved, so its starting pixel is still red.
        run.Step(1);
        // Crate centre at (-2, 3): 64 pixels a unit from the centre (568, 320).
        Pixels.AssertColor(run.Capture(), 568 - 128, 320 + 192, EngineColor.Red);
        run.Step(150);
        // The ground's top is at -4 + 0.5 = -3.5 and the crate's half height is 0.5, so it rests
        // at -3, compared to one decimal.
        Assert.Equal(-3f, crate.Transform.Position.Y, 1);
        var shot = run.Capture("fallen-body");
        // All three pixels are in the crate's column: y 512 is where it started, 128 is world -3
        // where it lies, and 64 is world -4 inside the ground.
        Pixels.AssertColor(shot, 568 - 128, 320 + 192, EngineColor.Black);
        Pixels.AssertColor(shot, 568 - 128, 320 - 192, EngineColor.Red);
        Pixels.AssertColor(shot, 568 - 128, 320 - 256, EngineColor.Green);
        // The caption's glyphs are in its strip and nowhere else near it.
        Assert.InRange(CountWhite(shot, 368, 530, 768, 610), 400, 400 * 80 / 2);
        // The strip spans x 368 to 768 and y 530 to 610, round (568, 570); the areas above and to
        // the left start two pixels away from it.
        Assert.Equal(0, CountWhite(shot, 368, 612, 768, 640) + CountWhite(shot, 300, 530, 366, 610));
    }

    /// <summary>
    /// The upper bounds are exclusive, so 368 to 768 by 530 to 610 is exactly 400 x 80 pixels. All
    /// three channels must exceed 200, which leaves out the red crate, the green ground and the dim
    /// edges of glyphs.
    /// </summary>
    private static int CountWhite(Texture shot, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = Pixels.At(shot, x, y);
                n += r > 200 && g > 200 && b > 200 ? 1 : 0;
            }
        }
        return n;
    }

    [WindowFact]
    public void A_picture_from_a_file_is_drawn_from_its_GPU_copy_alone()
    {
        // Declared before the run, so it is disposed after it: the window closes before the folder
        // goes.
        using var assets = new TempAssetFolder();
        assets.WritePng("Pic.png", 2, 2, (_, _) => EngineColor.Green);
        using var run = WindowRunner.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var tex = Engine.Content.Assets.Load<Texture>("Pic")!;
        new SceneObject("s").AddComponent<SpriteRenderer>().Sprite = new Sprite(tex, 1);
        run.Step(2);
        // The texture has dropped its pixels in memory by now, so the green captured next can only
        // come from the GPU.
        Assert.False(tex.HoldsPixels);
        Pixels.AssertColor(run.Capture(), 568, 320, EngineColor.Green);
    }

    [WindowFact]
    public void Changed_texture_pixels_reach_the_window()
    {
        using var run = WindowRunner.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var tex = Texture.Solid(2, 2, EngineColor.Red);
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, 1);
        run.Step(1);
        Pixels.AssertColor(run.Capture(), 568, 320, EngineColor.Red);
        // The array is overwritten in place while texture and sprite stay the same objects, so
        // MarkChanged has to announce the new content. The red capture before it proves that the
        // old pixels had already been drawn.
        Array.Copy(Texture.Solid(2, 2, EngineColor.Blue).Pixels, tex.Pixels, tex.Pixels.Length);
        tex.MarkChanged();
        run.Step(1);
        Pixels.AssertColor(run.Capture(), 568, 320, EngineColor.Blue);
    }

    [WindowFact]
    public void Resizing_the_window_resizes_the_screen_and_the_view()
    {
        using var run = WindowRunner.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        run.Backend.SetWindowSize(800, 600);
        // The new size may take some frames to arrive, so this waits up to 30; if it never comes,
        // the assertion below fails.
        for (var i = 0; i < 30 && Screen.Width != 800; i++)
        {
            run.Step(1);
        }
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        run.Step(1);
        // The view stays 10 units high, so 600 pixels give 60 a unit: x = 1 lands at 400 + 60. The
        // z of 10 is the distance from the camera at -10.
        Assert.Equal(new Vector3(400 + 60, 300, 10), cam.WorldToScreenPoint(new Vector3(1, 0, 0)));
        Assert.Equal((800, 600), (run.Capture().Width, run.Capture().Height));
    }

    [WindowFact]
    public void The_window_opens_and_closes_again_and_again_in_one_process_with_and_without_sound()
    {
        // Each close leaves the display with no client of ours, which a virtual display answers by resetting itself.
        for (var i = 0; i < 16; i++)
        {
            // The width grows from 640 to 760 in steps of 8, so a size left over from the previous
            // round would fail; odd rounds open sound. The using closes the window at the end of
            // each round.
            using var run = WindowRunner.Start(640 + i * 8, 480, sound: i % 2 == 1);
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.BackgroundColor = EngineColor.Blue;
            run.Step(1);
            Assert.Equal((640 + i * 8, 480), (Screen.Width, Screen.Height));
            Pixels.AssertColor(run.Capture(), 10, 10, EngineColor.Blue);
        }
    }

    [WindowFact]
    public void Sound_plays_on_the_window_backend_or_falls_back_to_silence()
    {
        using var run = WindowRunner.Start(sound: true);
        var clip = AudioFileReader.ReadWav(AudioFileReaderTests.Wav(0.5), out _)!;
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        // Capturing begins after Start, so only errors logged from here on count.
        using var log = Log.Capture();
        run.Step(1);
        src.Play();
        src.PlayOneShot(clip);
        // At 60 frames a second, 10 frames are about 0.17 s, inside the 0.5 s clip; the 40 after
        // them bring it to 0.83 s, past its end.
        run.Step(10);
        Assert.True(src.IsPlaying);
        run.Step(40);
        Assert.False(src.IsPlaying);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
