/*
 * Renders a draw list on the CPU into an RGBA byte array and wraps that array in a Texture. Render
 * fills the picture black, then paints each camera's background and quads in list order, and the
 * screen quads last, so later quads cover earlier ones. Target holds the array and its size; its
 * Fill overwrites pixels while Draw blends over them, so the order of calls decides the result.
 * Destination coordinates count y from the bottom, but the rows in memory run from the top, so
 * both methods flip y when they index.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Paints a draw list into memory the way the desktop backend draws it (nearest texels, alpha blending,
/// clip rectangles, camera viewports), so a headless run can still produce a screenshot of its frame.
/// </summary>
internal static class SoftwareRasterizer
{
    /// <summary>
    /// Both sizes must be above zero, since the Texture constructor rejects an empty picture.
    /// </summary>
    public static Texture Render(DrawList list, int width, int height)
    {
        var px = new byte[width * height * 4];
        var target = new Target(px, width, height);
        // What no camera covers stays black, like a freshly cleared window.
        target.Fill(new Rect(0, 0, width, height), Color.Black);
        foreach (var pass in list.Cameras)
        {
            if (pass.Background is { } bg)
            {
                // Fill stores alpha as given, so it is forced to 1 to keep the picture opaque
                // under a see-through background colour.
                target.Fill(pass.Viewport, bg.WithAlpha(1f));
            }
            foreach (var q in pass.Quads)
            {
                target.Draw(q);
            }
        }
        foreach (var q in list.Screen)
        {
            target.Draw(q);
        }
        return new Texture(width, height, px);
    }

    private readonly struct Target(byte[] px, int width, int height)
    {
        public void Fill(Rect r, Color c)
        {
            var (x0, y0, x1, y1) = Bounds(r, new Rect(0, 0, width, height));
            var (cr, cg, cb, ca) = c.ToBytes();
            for (var y = y0; y < y1; y++)
            {
                // In a picture 100 high, y = 0 lands in memory row 99.
                var row = (height - 1 - y) * width * 4;
                for (var x = x0; x < x1; x++)
                {
                    var i = row + (x * 4);
                    px[i] = cr;
                    px[i + 1] = cg;
                    px[i + 2] = cb;
                    px[i + 3] = ca;
                }
            }
        }

        public void Draw(in DrawQuad q)
        {
            var d = q.Destination;
            // Leaving early on an empty size also keeps the divisions by Width and Height below
            // from dividing by zero.
            if (d.Width <= 0 || d.Height <= 0 || q.Color.A <= 0)
            {
                return;
            }
            // Origin is measured from the destination's lower left corner, and the quad turns
            // about that point.
            var pivot = new Vector2(d.X + q.Origin.X, d.Y + q.Origin.Y);
            var rad = q.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(rad);
            // The rotated quad's bounding box, then only its pixels are visited.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in new[] { new Vector2(0, 0), new Vector2(d.Width, 0), new Vector2(0, d.Height), new Vector2(d.Width, d.Height) })
            {
                var l = c - q.Origin;
                var w = pivot + new Vector2((l.X * cos) - (l.Y * sin), (l.X * sin) + (l.Y * cos));
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            var area = new Rect(0, 0, width, height);
            if (q.Clip is { } clip)
            {
                area = area.Intersect(clip);
            }
            var (x0, y0, x1, y1) = Bounds(Rect.FromMinMax(min, max), area);
            var tex = q.Texture;
            for (var y = y0; y < y1; y++)
            {
                var row = (height - 1 - y) * width * 4;
                for (var x = x0; x < x1; x++)
                {
                    // Takes the pixel's centre back through the inverse rotation into the quad's
                    // own space. With destination (10, 10, 4, 4), origin (2, 2) and 90 degrees,
                    // pixel (10, 10) is (-1.5, -1.5) from the pivot, which gives lx 0.5, ly 3.5,
                    // so u 0.125 and v 0.875.
                    var p = new Vector2(x + 0.5f, y + 0.5f) - pivot;
                    var lx = (p.X * cos) + (p.Y * sin) + q.Origin.X;
                    var ly = (-p.X * sin) + (p.Y * cos) + q.Origin.Y;
                    var u = lx / d.Width;
                    var v = ly / d.Height;
                    // Drops the corners of the bounding box that a rotated quad leaves bare.
                    if (u < 0 || u >= 1 || v < 0 || v >= 1)
                    {
                        continue;
                    }
                    var c = q.Color;
                    if (tex != null)
                    {
                        if (q.FlipX)
                        {
                            u = 1 - u;
                        }
                        if (q.FlipY)
                        {
                            v = 1 - v;
                        }
                        // The cast picks the nearest texel without blending. v grows upward but
                        // source rows grow downward, hence 1 - v: with a 16-row source at 0, v =
                        // 0.25 reads row 12. At v = 0 the sum is 16, one past the end, which the
                        // clamp pulls back in a 16-row texture.
                        var tx = Math.Clamp((int)(q.Source.X + (u * q.Source.Width)), 0, tex.Width - 1);
                        var ty = Math.Clamp((int)(q.Source.Y + ((1 - v) * q.Source.Height)), 0, tex.Height - 1);
                        var ti = ((ty * tex.Width) + tx) * 4;
                        // If the texture has let its pixels go, this getter reads them again and
                        // keeps them for the following pixels.
                        var t = tex.Pixels;
                        c = new Color(c.R * t[ti] / 255f, c.G * t[ti + 1] / 255f, c.B * t[ti + 2] / 255f, c.A * t[ti + 3] / 255f);
                    }
                    Blend(row + (x * 4), c);
                }
            }
        }

        private void Blend(int i, Color c)
        {
            var a = Math.Clamp(c.A, 0f, 1f);
            if (a <= 0)
            {
                return;
            }
            px[i] = Mix(px[i], c.R, a);
            px[i + 1] = Mix(px[i + 1], c.G, a);
            px[i + 2] = Mix(px[i + 2], c.B, a);
            // Coverage adds up, so painting over an opaque pixel leaves it opaque: 0.5 + 1 * 0.5 =
            // 1.
            px[i + 3] = (byte)Math.Clamp((int)MathF.Round((a + (px[i + 3] / 255f * (1 - a))) * 255f), 0, 255);
        }

        /// <summary>
        /// Weighs a 0..1 source against a stored byte: src 1 at alpha 0.25 over 0 gives 63.75,
        /// stored as 64.
        /// </summary>
        private static byte Mix(byte dst, float src, float a) =>
            (byte)Math.Clamp((int)MathF.Round(((src * a) + (dst / 255f * (1 - a))) * 255f), 0, 255);

        /// <summary>
        /// Yields half-open pixel ranges. Rounding the edges keeps the pixels whose centres are
        /// covered: 10.4 to 12.6 becomes 10 to 13, so pixels 10, 11 and 12. Rectangles that do not
        /// meet come out zero-sized, and the callers' loops then do not run.
        /// </summary>
        private static (int x0, int y0, int x1, int y1) Bounds(Rect r, Rect area)
        {
            var c = r.Intersect(area);
            return ((int)MathF.Round(c.X), (int)MathF.Round(c.Y), (int)MathF.Round(c.XMax), (int)MathF.Round(c.YMax));
        }
    }
}
