using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What one camera draws in a frame: its viewport cleared to its background (when it clears), then the
/// world sprites it sees, already in screen pixels and in drawing order.
/// </summary>
public sealed class CameraPass
{
    internal CameraPass(Camera camera) => Camera = camera;

    /// <summary>The camera that draws the pass.</summary>
    public Camera Camera { get; internal set; }

    /// <summary>The colour the viewport is cleared to first; null keeps what earlier cameras drew.</summary>
    public Color? Background { get; internal set; }

    /// <summary>The camera's part of the screen, in pixels, origin bottom-left.</summary>
    public Rect Viewport { get; internal set; }

    /// <summary>The quads in drawing order (back to front), each clipped to the viewport.</summary>
    public List<DrawQuad> Quads { get; } = [];
}
