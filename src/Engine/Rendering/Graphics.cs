using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// The drawing state of the running engine: the draw list of the current (or, between frames, the last)
/// frame, and screenshots of it. Systems that draw add to <see cref="Frame"/> in their <c>OnDraw</c>; the
/// backend reads it when it presents.
/// </summary>
public static class Graphics
{
    /// <summary>What the current frame draws, filled by the engine and read by the backend.</summary>
    public static DrawList Frame { get; private set; } = new();

    /// <summary>
    /// The last frame's pixels: read back from the window on the desktop backend, painted in memory from
    /// the draw list when headless. Null (with a logged error) when the engine is not running.
    /// </summary>
    public static Texture? CaptureFrame()
    {
        if (!EngineRuntime.IsRunning)
        {
            Log.Error("cannot take a screenshot: the engine is not running");
            return null;
        }
        if (EngineRuntime.Backend is IScreenCapture capture)
        {
            var tex = capture.CaptureFrame(out var error);
            if (tex == null)
            {
                Log.Error("screenshot failed: " + error);
            }
            return tex;
        }
        return SoftwareRasterizer.Render(Frame, Screen.Width, Screen.Height);
    }

    /// <summary>Writes the last frame to a PNG file at the path (its folder is made); false, logged, when it cannot.</summary>
    public static bool CaptureScreenshot(string path)
    {
        var tex = CaptureFrame();
        if (tex == null)
        {
            return false;
        }
        try
        {
            PngEncoder.Save(path, tex);
            Log.Info("screenshot written to " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A fresh, empty list for a new run.</summary>
    [ResetOnStart]
    internal static void Reset() => Frame = new DrawList();
}
