using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One quad of a frame, in screen pixels with the origin at the bottom left. World sprites arrive here after
/// the camera projected them; UI images and text glyphs are submitted as quads directly.
/// </summary>
public readonly record struct DrawQuad
{
    /// <summary>The picture to sample; null draws a solid rectangle of <see cref="Color"/>.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The part of the texture, in texture pixels with rows counted from the top.</summary>
    public Rect Source { get; init; }

    /// <summary>Where the quad lands before rotation, in screen pixels, origin bottom-left.</summary>
    public Rect Destination { get; init; }

    /// <summary>The rotation centre in pixels from the bottom-left corner of <see cref="Destination"/>.</summary>
    public Vector2 Origin { get; init; }

    /// <summary>Degrees, counter-clockwise on screen, about <see cref="Origin"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>Multiplies the texture's pixels (the fill colour when there is no texture); alpha blends.</summary>
    public Color Color { get; init; }

    /// <summary>Mirror the source horizontally.</summary>
    public bool FlipX { get; init; }

    /// <summary>Mirror the source vertically.</summary>
    public bool FlipY { get; init; }

    /// <summary>Only pixels inside this screen rectangle (origin bottom-left) are drawn; null draws everywhere.</summary>
    public Rect? Clip { get; init; }

    /// <summary>Who submitted the quad (a sprite renderer, a UI image, ...), for tests and debugging.</summary>
    public object? Owner { get; init; }

    /// <summary>A solid rectangle.</summary>
    public static DrawQuad Solid(Rect destination, Color color, object? owner = null) =>
        new() { Destination = destination, Color = color, Owner = owner };

    /// <summary>A whole texture, or the given part of it, stretched over the destination.</summary>
    public static DrawQuad Textured(Texture texture, Rect destination, Color color, Rect? source = null, object? owner = null) =>
        new()
        {
            Texture = texture,
            Source = source ?? new Rect(0, 0, texture.Width, texture.Height),
            Destination = destination,
            Color = color,
            Owner = owner,
        };
}
