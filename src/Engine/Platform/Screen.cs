namespace Engine.Platform;

/// <summary>The size of the drawing surface in pixels (the window's, or a chosen size when headless).</summary>
public static class Screen
{
    /// <summary>The width the screen starts at, in pixels.</summary>
    public const int DefaultWidth = 1136;
    /// <summary>The height the screen starts at, in pixels.</summary>
    public const int DefaultHeight = 640;

    /// <summary>The width of the drawing surface in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>The height of the drawing surface in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Raised after the size changed.</summary>
    public static event Action? Resized;

    // Only the backend sets the size, through its feed (headless tests through HeadlessBackend.SetScreenSize).
    internal static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        }
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    [ResetOnStart]
    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }
}
