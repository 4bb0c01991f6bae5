using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite : Asset
{
    /// <summary>Makes a sprite of the texture's rectangle at (x, y), rows counted from the top.</summary>
    public Sprite(Texture texture, float x, float y, float width, float height, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public Sprite(Texture texture, float pixelsPerUnit = 100f) : this(texture, 0, 0, texture.Width, texture.Height, null, pixelsPerUnit)
    {
    }

    /// <summary>The texture the sprite cuts from.</summary>
    public Texture Texture { get; }

    /// <summary>Left edge of the rectangle in texture pixels.</summary>
    public float X { get; }

    /// <summary>Top edge of the rectangle in texture pixels (rows count from the top).</summary>
    public float Y { get; }

    /// <summary>Width of the rectangle in texture pixels.</summary>
    public float Width { get; }

    /// <summary>Height of the rectangle in texture pixels.</summary>
    public float Height { get; }

    /// <summary>0..1 within the rectangle, (0, 0) at the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
