using System.Numerics;

namespace Engine.Rendering;

/// <summary>One named rectangle of a sprite atlas's picture, as written in the atlas file.</summary>
public sealed class SpriteAtlasFrame
{
    /// <summary>The frame's name, which sprites are looked up by.</summary>
    public string Name = "";

    /// <summary>Left edge in texture pixels.</summary>
    public float X;

    /// <summary>Top edge in texture pixels (rows count from the top).</summary>
    public float Y;

    /// <summary>Width in texture pixels.</summary>
    public float Width;

    /// <summary>Height in texture pixels.</summary>
    public float Height;

    /// <summary>0..1 within the frame, (0, 0) at the bottom left; the centre when not given.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Overrides the atlas's pixels-per-unit for this frame when above 0.</summary>
    public float PixelsPerUnit;
}
