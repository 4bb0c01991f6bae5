using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite stretched over the rectangle, tinted by the colour; a solid colour when it has no sprite.</summary>
public class Image : Graphic, ISpriteTarget
{
    private Sprite? m_Sprite;

    /// <summary>The sprite drawn, or none for a solid colour.</summary>
    [TemplateField]
    public Sprite? Sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>Sizes the rectangle to the sprite's own size (in pixels at 100 pixels per unit).</summary>
    public void SetSizeToSprite()
    {
        if (m_Sprite == null || RectTransform is not { } rt)
        {
            return;
        }
        var k = 100f / m_Sprite.PixelsPerUnit;
        rt.SetSizeWithCurrentAnchors(0, m_Sprite.Width * k);
        rt.SetSizeWithCurrentAnchors(1, m_Sprite.Height * k);
    }

    internal override void Populate(UIMeshBuilder builder)
    {
        if (RectTransform is not { } rt)
        {
            return;
        }
        var r = rt.Rect;
        if (m_Sprite == null)
        {
            builder.AddQuad(r, null, default, DrawColor);
            return;
        }
        if (PreserveAspect && m_Sprite.Width > 0 && m_Sprite.Height > 0 && r.Width > 0 && r.Height > 0)
        {
            var aspect = m_Sprite.Width / m_Sprite.Height;
            var w = r.Width;
            var h = r.Height;
            if (w / h > aspect)
            {
                w = h * aspect;
            }
            else
            {
                h = w / aspect;
            }
            r = new Rect(r.X + ((r.Width - w) * rt.Pivot.X), r.Y + ((r.Height - h) * rt.Pivot.Y), w, h);
        }
        var s = m_Sprite;
        builder.AddQuad(r, s.Texture, new Rect(s.X, s.Y, s.Width, s.Height), DrawColor);
    }
}
