/*
 * Checks screenshots taken without a window. A scene is stepped once, and its painted frame is
 * read through CaptureFrame or written by CaptureScreenshot. The first test applies the same
 * TestFrame check to the captured frame and to the file read back, the second probes single pixels
 * of a turned sprite, and the third expects an unwritable path to be a logged error.
 */
using Kovex.TestSupport;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using StbImageSharp;
using EngineColor = Engine.Core.Color;

namespace Engine.Tests.Rendering;

public sealed class ScreenshotTests
{
    [Fact]
    public void A_headless_screenshot_paints_the_frame_and_writes_a_png()
    {
        using var run = HeadlessRunner.Start();
        TestFrame.Build();
        run.Step(1);
        TestFrame.Check(Graphics.CaptureFrame()!);

        // The folder does not exist yet, so the capture has to create it. Its unique name keeps
        // parallel runs apart and lets the clean-up delete the whole folder.
        var path = Path.Combine(Path.GetTempPath(), "kovex-shot-" + Guid.NewGuid().ToString("N"), "frame.png");
        try
        {
            Assert.True(Graphics.CaptureScreenshot(path));
            // Read back with a separate library, so the file must be a valid PNG and not just one
            // that the engine can read.
            var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            TestFrame.Check(new Texture(img.Width, img.Height, img.Data));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    private static SpriteRenderer Sprite(Texture tex, Vector3 at, EngineColor color, int order) => TestFrame.Sprite(tex, at, color, order);

    [Fact]
    public void A_turned_sprite_covers_its_turned_square()
    {
        using var run = HeadlessRunner.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = EngineColor.Black;
        var r = Sprite(Texture.Solid(2, 2, EngineColor.White), Vector3.Zero, EngineColor.White, 0);
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        r.Transform.EulerAngles = new Vector3(0, 0, 45);
        run.Step(1);
        var shot = Graphics.CaptureFrame()!;
        // A 128-pixel square turned 45 degrees reaches 90 pixels along the axes but not into its old corners.
        Pixels.AssertColor(shot, 568 + 85, 320, EngineColor.White);
        Pixels.AssertColor(shot, 568, 320 + 85, EngineColor.White);
        // Half the side is 64, so the turned square holds the points with |x| + |y| up to 64 *
        // 1.414, about 90.5. The pixel 85 along an axis is inside, though an unturned square would
        // miss it; (60, 60) sums to 120 and is outside, though an unturned square would cover it.
        Pixels.AssertColor(shot, 568 + 60, 320 + 60, EngineColor.Black);
    }

    [Fact]
    public void A_screenshot_to_a_path_that_cannot_be_written_is_a_logged_failure()
    {
        using var run = HeadlessRunner.Start();
        run.Step(1);
        var file = Path.GetTempFileName();
        try
        {
            using var log = Log.Capture();
            // A file stands where the path needs a folder, so the write must fail. The caller gets
            // false and not an exception.
            Assert.False(Graphics.CaptureScreenshot(Path.Combine(file, "under-a-file.png")));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("screenshot"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
