namespace Engine.Rendering;

/// <summary>A backend that can read back what it drew (the desktop window).</summary>
public interface IScreenCapture
{
    /// <summary>The last presented frame as RGBA pixels, rows from the top; null with the reason when it cannot.</summary>
    Texture? CaptureFrame(out string? error);
}
