using System.Numerics;
using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// A pointer effect fed by the <see cref="MouseEffectPanel"/> of the UI root's "MouseEffect" layer.
/// Positions are in UI units: the screen spans the UI root's width and height, origin bottom-left.
/// </summary>
public interface IMouseEffect
{
    /// <summary>The pointer went down at <paramref name="pos"/>.</summary>
    void OnMouseDown(Vector2 pos);

    /// <summary>The held pointer is at <paramref name="pos"/> this frame.</summary>
    void OnMouseMove(Vector2 pos);

    /// <summary>The pointer was released at <paramref name="pos"/>.</summary>
    void OnMouseUp(Vector2 pos);

    /// <summary>The effect's rectangle, placed into the UI root's "MouseEffect" layer.</summary>
    RectTransform? GetRectTransform();
}
