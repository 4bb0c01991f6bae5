/*
 * Converts between world points and screen pixels through the root rectangle's local space. The
 * constructor reads rectangle and scale once for all conversions, so a resized canvas needs a new
 * mapping.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>World ↔ screen pixels for the objects of one root canvas, taken once per frame.</summary>
internal readonly struct CanvasMapping
{
    private readonly RectTransform m_Root;
    private readonly Rect m_Rect;
    private readonly float m_Scale;

    public CanvasMapping(Canvas root)
    {
        m_Root = root.RectTransform!;
        m_Rect = m_Root.Rect;
        var s = root.ScaleFactor;
        // A zero, negative, NaN or infinite scale becomes 1, which keeps ToWorld's division
        // finite.
        m_Scale = s > 0 && !float.IsInfinity(s) ? s : 1f;
    }

    public Vector2 ToScreen(Vector3 world)
    {
        var local = m_Root.InverseTransformPoint(world);
        // With m_Rect.X = -400 and scale 2, local x 100 gives pixel 1000.
        return new Vector2((local.X - m_Rect.X) * m_Scale, (local.Y - m_Rect.Y) * m_Scale);
    }

    public Vector3 ToWorld(Vector2 pixel) =>
        m_Root.TransformPoint(new Vector3((pixel.X / m_Scale) + m_Rect.X, (pixel.Y / m_Scale) + m_Rect.Y, 0));

    /// <summary>The screen-space bounding box of a rectangle transform.</summary>
    public Rect ScreenBounds(RectTransform rt)
    {
        var corners = rt.GetWorldCorners();
        // Inverted extremes let the first corner set both bounds; a rotated rectangle gets its
        // enclosing box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = ToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
