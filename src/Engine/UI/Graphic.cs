using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws (images, raw images, texts). A graphic lives on an object with a
/// <see cref="RectTransform"/> under a <see cref="Canvas"/>, draws into its rectangle, and, while
/// <see cref="HitTarget"/> is on, takes pointer hits over its rectangle for the controls on it and above it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color m_Color = Color.White;

    /// <summary>The tint; animation curves drive it.</summary>
    [TemplateField]
    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Whether the graphic takes pointer hits (and so hides what lies beneath from the pointer).</summary>
    public bool HitTarget = true;

    /// <summary>A tint set by a selectable control for its pressed, highlighted or disabled look.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The graphic's rectangle, or null when its object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                foreach (var c in t.SceneObject.ComponentList)
                {
                    if (c is Canvas canvas && !canvas.IsDestroyed && canvas.Enabled)
                    {
                        return canvas;
                    }
                }
            }
            return null;
        }
    }

    /// <summary>The colour quads are drawn with: the tint times the control state's tint.</summary>
    protected Color DrawColor => m_Color * StateTint;

    /// <summary>Adds this graphic's quads, in its local space.</summary>
    internal abstract void Populate(UIMeshBuilder builder);

    /// <summary>Whether a point in local space hits the graphic (its rectangle by default).</summary>
    public virtual bool ContainsLocalPoint(Vector2 local) => RectTransform is { } rt && rt.Rect.Contains(local);
}
