using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite stretched over the rectangle, tinted by the colour; a solid colour when it has no sprite. With a
/// <see cref="Border"/> the sprite is drawn nine-sliced: its corners keep their size and its edges and middle
/// stretch, so a small panel picture can frame a large rectangle.
/// </summary>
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

    /// <summary>
    /// Nine-slice borders in sprite pixels (left, bottom, right, top), drawn one UI unit per pixel and
    /// shrunk together when the rectangle is smaller; all zero draws the sprite whole.
    /// </summary>
    public Vector4 Border;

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
        if (Border != Vector4.Zero)
        {
            PopulateSliced(builder, r, s);
            return;
        }
        builder.AddQuad(r, s.Texture, new Rect(s.X, s.Y, s.Width, s.Height), DrawColor);
    }

    private void PopulateSliced(UIMeshBuilder builder, Rect r, Sprite s)
    {
        var b = Vector4.Clamp(Border, Vector4.Zero, new Vector4(s.Width, s.Height, s.Width, s.Height));
        var kx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        var ky = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        // Columns left to right and rows bottom to top on screen; the texture's rows count from its top.
        Span<float> xs = [r.X, r.X + (b.X * kx), r.XMax - (b.Z * kx), r.XMax];
        Span<float> ys = [r.Y, r.Y + (b.Y * ky), r.YMax - (b.W * ky), r.YMax];
        Span<float> us = [s.X, s.X + b.X, s.X + s.Width - b.Z, s.X + s.Width];
        Span<float> vs = [s.Y + s.Height, s.Y + s.Height - b.Y, s.Y + b.W, s.Y];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var local = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var source = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                if (source.Width > 0 && source.Height > 0)
                {
                    builder.AddQuad(local, s.Texture, source, DrawColor);
                }
            }
        }
    }
}
