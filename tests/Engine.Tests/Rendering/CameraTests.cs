/*
 * Checks the camera's point conversions, its draw order and the limit on its orthographic size.
 * MakeCamera builds a camera inside a running headless engine, so each test starts the runner
 * first. The conversions rest on one scale, screen height / (2 * size) pixels a unit, with pixels
 * counted from the bottom left; the order test reads the cameras recorded in the last stepped
 * frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, float size = 5f, string name = "cam")
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Transform.Position = position;
        return cam;
    }

    /// <summary>
    /// With 640 rows and size 5 a unit is 640 / 10 = 64 pixels, so half the width is 568 / 64 =
    /// 8.875 units; rows three and four use that to hit the screen's corners. At 600 rows the scale
    /// is 60, and at size 2 it is 640 / 4 = 160.
    /// </summary>
    public static TheoryData<int, int, float, Vector3, Vector3, Vector2> Conversions => new()
    {
        // screen, size, camera position, world point, expected pixel (origin bottom-left)
        { 1136, 640, 5f, new(0, 0, -10), new(0, 0, 0), new(568, 320) },
        { 1136, 640, 5f, new(0, 0, -10), new(1, 1, 0), new(568 + 64, 320 + 64) },
        { 1136, 640, 5f, new(2, 1, -10), new(2 - 8.875f, 1 - 5, 0), new(0, 0) },
        { 1136, 640, 5f, new(2, 1, -10), new(2 + 8.875f, 1 + 5, 0), new(1136, 640) },
        { 800, 600, 5f, new(0, 0, -10), new(-1, 2, 0), new(400 - 60, 300 + 120) },
        { 1136, 640, 2f, new(-3, 4, -10), new(-3, 5, 0), new(568, 320 + 160) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void World_and_screen_points_convert_both_ways(int w, int h, float size, Vector3 camPos, Vector3 world, Vector2 pixel)
    {
        using var run = HeadlessRunner.Start();
        run.Backend.SetScreenSize(w, h);
        var cam = MakeCamera(camPos, size);
        var s = cam.WorldToScreenPoint(world);
        Assert.Equal(pixel.X, s.X, 3);
        Assert.Equal(pixel.Y, s.Y, 3);
        // The z of a screen point is the distance in front of the camera, here 0 - (-10) = 10.
        Assert.Equal(world.Z - camPos.Z, s.Z, 5);
        // The way back needs that distance as z: 10 in front of a camera at -10 returns to the
        // plane z = 0.
        var back = cam.ScreenToWorldPoint(new Vector3(pixel, 10));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(camPos.Z + 10, back.Z, 5);
    }

    [Fact]
    public void A_viewport_and_a_turned_camera_convert_consistently()
    {
        using var run = HeadlessRunner.Start();
        var cam = MakeCamera(new Vector3(1, 1, -10));
        cam.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        // The right half of the screen: its centre is x = 852; 64 pixels a unit still (height unchanged).
        Assert.Equal(new Vector3(852 + 64, 320, 10), cam.WorldToScreenPoint(new Vector3(2, 1, 0)));
        cam.Transform.EulerAngles = new Vector3(0, 0, 90);
        // Turned a quarter counter-clockwise, the world's +x points down the screen.
        var s = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        // The point lies one unit along +x from the camera, so after the turn it sits 64 pixels
        // below the centre, at (852, 256).
        Assert.Equal(852f, s.X, 3);
        Assert.Equal(320f - 64f, s.Y, 3);
        var back = cam.ScreenToWorldPoint(s);
        Assert.Equal(2f, back.X, 3);
        Assert.Equal(1f, back.Y, 3);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_the_main_camera_is_the_first()
    {
        using var run = HeadlessRunner.Start();
        // No camera exists yet, so this also shows that none is left over from an earlier run.
        Assert.Null(Camera.Main);
        var a = MakeCamera(Vector3.Zero, name: "a");
        var b = MakeCamera(Vector3.Zero, name: "b");
        a.Depth = 1;
        b.Depth = -1;
        // A camera that does not clear is recorded with a null background, which is checked below.
        b.ClearBackground = false;
        run.Step(1);
        Assert.Same(b, Camera.Main);
        // The lower depth draws first, so b at -1 comes before a at 1 although a was made first.
        Assert.Equal([b, a], Graphics.Frame.Cameras.Select(p => p.Camera));
        Assert.Null(Graphics.Frame.Cameras[0].Background);
        Assert.Equal(a.BackgroundColor, Graphics.Frame.Cameras[1].Background);
        b.Enabled = false;
        // Cameras are gathered anew on each step, so a disabled one is gone from the next frame.
        run.Step(1);
        Assert.Same(a, Camera.Main);
        Assert.Single(Graphics.Frame.Cameras);
    }

    [Fact]
    public void Orthographic_size_must_stay_positive()
    {
        using var run = HeadlessRunner.Start();
        var cam = MakeCamera(Vector3.Zero, 3f);
        cam.OrthographicSize = 0;
        cam.OrthographicSize = -2;
        // Zero and negative sizes are ignored without an exception, and the last valid size stays.
        Assert.Equal(3f, cam.OrthographicSize);
    }
}
