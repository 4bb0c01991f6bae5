using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Canvas scaling: makes the root canvas on the same object scale with the screen, so a UI laid out for the
/// reference resolution (1136 x 640 by default) keeps its look at any window size.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The width of the reference resolution by default.</summary>
    public const float DefaultReferenceWidth = 1136f;
    /// <summary>The height of the reference resolution by default.</summary>
    public const float DefaultReferenceHeight = 640f;

    /// <summary>How the canvas scales.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The resolution the UI is laid out for.</summary>
    public Vector2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    /// <summary>How the width and height of the screen are weighed when scaling with the screen size.</summary>
    public ScreenMatchMode MatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend them (in logarithmic space).</summary>
    public float MatchWidthOrHeight;

    /// <summary>Pixels per UI unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale = 1f;

    /// <summary>Pixels per UI unit for a screen of the given size in pixels.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScale > 0 ? ConstantScale : 1f;
        }
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }
        var sx = screen.X / ReferenceResolution.X;
        var sy = screen.Y / ReferenceResolution.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
