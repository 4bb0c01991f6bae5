using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A sprite placed in the world, as submitted by sprite renderers, particle effects and anything else that
/// draws in world units. The draw system projects it through every camera that sees its layer.
/// </summary>
public readonly record struct WorldSprite
{
    /// <summary>The picture to sample; null draws a solid rectangle.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture, in texture pixels with rows counted from the top.</summary>
    public Rect Source { get; init; }

    /// <summary>The world point the pivot sits on; z orders sprites of equal sorting order (larger z is farther).</summary>
    public Vector3 Position { get; init; }

    /// <summary>Size in world units, scale applied (negative components are not used; flip instead).</summary>
    public Vector2 Size { get; init; }

    /// <summary>0..1 within the sprite, (0, 0) at the bottom left.</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>Degrees counter-clockwise about the pivot (the z rotation of the transform).</summary>
    public float Rotation { get; init; }

    /// <summary>The tint the sprite's pixels are multiplied by.</summary>
    public Color Color { get; init; }

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; init; }

    /// <summary>Mirrors the sprite top to bottom.</summary>
    public bool FlipY { get; init; }

    /// <summary>Lower orders draw first, so higher orders appear on top.</summary>
    public int SortingOrder { get; init; }

    /// <summary>The scene-object layer (0-31); cameras whose culling mask lacks it do not draw the sprite.</summary>
    public int Layer { get; init; }

    /// <summary>Who submitted it, for tests and debugging.</summary>
    public object? Owner { get; init; }
}
