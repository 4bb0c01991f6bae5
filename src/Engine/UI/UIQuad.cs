using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One quad of the UI for a frame, in screen pixels (origin bottom-left): a rectangle of
/// <see cref="Width"/> x <see cref="Height"/> whose bottom-left corner is <see cref="Origin"/>, turned by
/// <see cref="Rotation"/> degrees counter-clockwise about that corner; the <see cref="Source"/> rectangle
/// of the texture (pixels, top-left origin; none: a solid colour) tinted by <see cref="Color"/>, drawn
/// only inside <see cref="Clip"/> when there is one.
/// </summary>
public readonly record struct UIQuad(
    Texture? Texture,
    UIRect Source,
    Vector2 Origin,
    float Width,
    float Height,
    float Rotation,
    Color Color,
    UIRect? Clip,
    Graphic? Graphic);
