using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A whole texture (or the part of it in <see cref="UVRect"/>) stretched over the rectangle.</summary>
public class RawImage : Graphic
{
    private Texture? m_Texture;

    /// <summary>The texture drawn, or none for nothing.</summary>
    [TemplateField]
    public Texture? Texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    /// <summary>The part of the texture shown, in fractions with (0, 0) at its bottom left.</summary>
    public Rect UVRect = new(0, 0, 1, 1);

    internal override void Populate(UIMeshBuilder builder)
    {
        if (RectTransform is not { } rt)
        {
            return;
        }
        var r = rt.Rect;
        if (m_Texture == null)
        {
            builder.AddQuad(r, null, default, DrawColor);
            return;
        }
        var t = m_Texture;
        var src = new Rect(UVRect.X * t.Width, (1f - UVRect.Y - UVRect.Height) * t.Height, UVRect.Width * t.Width, UVRect.Height * t.Height);
        builder.AddQuad(r, t, src, DrawColor);
    }
}
