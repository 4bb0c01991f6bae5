namespace Art.Drawing;

/// <summary>
/// A picture being drawn: premultiplied RGBA floats, rows from the top. Shapes are filled with one
/// pixel of anti-aliasing (or a wider soft edge for shading); the outline sits under the fill, which keeps
/// every part cleanly rimmed in the palette's outline colour.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] m_Px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_Px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Outline thickness used by <see cref="Outlined(Shape, Rgba, float)"/> when none is given.</summary>
    public const float Stroke = 2.5f;

    /// <summary>Fills the shape with one colour; soft is the width in pixels of the edge's fade.</summary>
    public void Fill(Shape s, Rgba c, float soft = 1f) => Fill(s, (_, _) => c, soft);

    /// <summary>
    /// Fills the shape with a colour per point. Blocks of 8 x 8 pixels whose centre lies clearly outside
    /// the shape are skipped: the shapes' distances never grow faster than 1.5 pixels a pixel.
    /// </summary>
    public void Fill(Shape s, Paint p, float soft = 1f)
    {
        const int block = 8;
        var skip = (soft * 0.5f) + (block * 0.75f * 1.5f);
        for (var by = 0; by < Height; by += block)
        {
            for (var bx = 0; bx < Width; bx += block)
            {
                if (s(bx + (block / 2f), by + (block / 2f)) > skip)
                {
                    continue;
                }
                var ye = Math.Min(Height, by + block);
                var xe = Math.Min(Width, bx + block);
                for (var y = by; y < ye; y++)
                {
                    for (var x = bx; x < xe; x++)
                    {
                        float fx = x + 0.5f, fy = y + 0.5f;
                        var cov = Math.Clamp(0.5f - (s(fx, fy) / soft), 0f, 1f);
                        if (cov > 0)
                        {
                            Blend(x, y, p(fx, fy), cov);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The shape in a colour over its outline.</summary>
    public void Outlined(Shape s, Rgba fill, float stroke = Stroke)
    {
        Fill(s.Grow(stroke), Palette.Outline.WithAlpha(fill.A));
        Fill(s, fill);
    }

    /// <summary>
    /// A rounded solid: outline, its own colour, a soft shadow on the side away from the light (the light
    /// comes from the top left) and a lit band on the near side. depth is how far in pixels the shading reaches.
    /// </summary>
    public void Solid(Shape s, Tone t, float depth = 6f, float stroke = Stroke)
    {
        Outlined(s, t.Base, stroke);
        Fill(Sdf.Subtract(s, s.Move(-depth * 0.6f, -depth)), t.Shade.WithAlpha(0.85f), depth * 0.5f);
        Fill(Sdf.Subtract(s.Grow(-1.5f), s.Move(depth * 0.35f, depth * 0.6f)), t.Light.WithAlpha(0.7f), depth * 0.4f);
    }

    /// <summary>A soft white gloss spot, the shine of a round surface.</summary>
    public void Gloss(float cx, float cy, float rx, float ry, float turn = -0.5f, float alpha = 0.75f) =>
        Fill(Sdf.Ellipse(cx, cy, rx, ry).Turn(cx, cy, turn), Palette.White.WithAlpha(alpha), 1.5f);

    /// <summary>Draws another canvas onto this one with its top left at (dx, dy).</summary>
    public void Draw(Canvas src, int dx, int dy, float alpha = 1f)
    {
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                int tx = x + dx, ty = y + dy;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height)
                {
                    continue;
                }
                var i = ((y * src.Width) + x) * 4;
                var k = alpha;
                var j = ((ty * Width) + tx) * 4;
                var inv = 1 - (src.m_Px[i + 3] * k);
                for (var c = 0; c < 4; c++)
                {
                    m_Px[j + c] = (src.m_Px[i + c] * k) + (m_Px[j + c] * inv);
                }
            }
        }
    }

    /// <summary>A copy of a rectangle of this canvas.</summary>
    public Canvas Crop(int x0, int y0, int w, int h)
    {
        var m = new Canvas(w, h);
        for (var y = 0; y < h; y++)
        {
            Array.Copy(m_Px, (((y + y0) * Width) + x0) * 4, m.m_Px, y * w * 4, w * 4);
        }
        return m;
    }

    /// <summary>Repeats the outermost pixels of a rectangle n pixels outwards, so scaled sampling at its edge finds its own colour.</summary>
    public void Extrude(int x0, int y0, int w, int h, int n)
    {
        for (var y = y0 - n; y < y0 + h + n; y++)
        {
            for (var x = x0 - n; x < x0 + w + n; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height || (x >= x0 && x < x0 + w && y >= y0 && y < y0 + h))
                {
                    continue;
                }
                var sx = Math.Clamp(x, x0, x0 + w - 1);
                var sy = Math.Clamp(y, y0, y0 + h - 1);
                Array.Copy(m_Px, ((sy * Width) + sx) * 4, m_Px, ((y * Width) + x) * 4, 4);
            }
        }
    }

    /// <summary>8-bit straight-alpha RGBA, rows from the top, rounded the same way every run.</summary>
    public byte[] ToBytes()
    {
        var b = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = m_Px[(i * 4) + 3];
            if (a <= 0.5f / 255f)
            {
                continue;
            }
            for (var c = 0; c < 3; c++)
            {
                b[(i * 4) + c] = ToByte(m_Px[(i * 4) + c] / a);
            }
            b[(i * 4) + 3] = ToByte(a);
        }
        return b;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Blend(int x, int y, Rgba c, float cov)
    {
        var a = c.A * cov;
        if (a <= 0)
        {
            return;
        }
        var i = ((y * Width) + x) * 4;
        var inv = 1 - a;
        m_Px[i] = (c.R * a) + (m_Px[i] * inv);
        m_Px[i + 1] = (c.G * a) + (m_Px[i + 1] * inv);
        m_Px[i + 2] = (c.B * a) + (m_Px[i + 2] * inv);
        m_Px[i + 3] = a + (m_Px[i + 3] * inv);
    }
}
