/*
 * Defines a single sprite and paints it back to front: sky gradient, stars, moon, clouds, two hill
 * ranges, bushes and a dark fade at the bottom. Each layer covers the ones before it, so the calls
 * in Draw must keep their order. Randomness comes from Noise.Hash with fixed seeds, so each run
 * gives the same picture. Whatever reaches the left or right edge has to match on the other side
 * for the image to tile.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Sprites;

/// <summary>
/// The full-screen backdrop (1136 x 640, the reference resolution): a dusk sky with stars, a moon, soft
/// clouds and two ranges of hills. Every curve repeats across the width, so it also tiles left to right.
/// </summary>
internal static class BackgroundSprite
{
    public const int Width = 1136;
    public const int Height = 640;

    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Centred("background", Width, Height, "full-screen backdrop (17.75 x 10 units); repeats left to right", Draw);
    }

    /// <summary>
    /// A whole number k fits complete cycles into the width, so both edges meet; a fractional k
    /// would leave a seam.
    /// </summary>
    private static float Wave(float x, float k) => MathF.Sin(x * MathF.PI * 2 * k / Width);

    private static void Draw(Canvas c)
    {
        // A constant -1 counts as inside everywhere, so the paint covers the whole canvas. SkyMid
        // is reached at y = 352 and SkyLow at y = 544.
        c.Fill((_, _) => -1, (x, y) =>
        {
            var t = y / Height;
            return t < 0.55f ? Palette.SkyTop.Mix(Palette.SkyMid, t / 0.55f) : Palette.SkyMid.Mix(Palette.SkyLow, MathF.Min(1, (t - 0.55f) / 0.3f));
        });
        for (var i = 0; i < 90; i++)
        {
            var x = 8 + (Noise.Hash(i, 0, 21) * (Width - 16));
            // The power above 1 crowds stars towards the top. y stays at or below 326, short of
            // the 352 where the fade in the alpha reaches zero.
            var y = 6 + (MathF.Pow(Noise.Hash(i, 1, 21), 1.6f) * Height * 0.5f);
            var r = 0.8f + (Noise.Hash(i, 2, 21) * 1.4f);
            var a = (1 - (y / (Height * 0.55f))) * (0.5f + (0.5f * Noise.Hash(i, 3, 21)));
            c.Fill(Sdf.Circle(x, y, r), Palette.White.WithAlpha(a), 1.2f);
            if (r > 1.9f)
            {
                // Glints reach at most 2.2 * 3.2 = 7.04 pixels, within the 8 pixel side margin, so
                // none is cut at the seam.
                c.Fill(Sdf.Star(x, y, r * 3.2f, r * 0.5f, 4), Palette.White.WithAlpha(a * 0.6f), 1.2f);
            }
        }
        const float mx = 860, my = 130, mr = 44;
        c.Fill(Sdf.Circle(mx, my, mr + 30), Palette.Cream.Light.WithAlpha(0.18f), 40f);
        c.Fill(Sdf.Circle(mx, my, mr), Palette.Cream.Light);
        // Cutting away the disc shifted up and left leaves a shaded crescent at the lower right.
        c.Fill(Sdf.Subtract(Sdf.Circle(mx, my, mr), Sdf.Circle(mx - 10, my - 8, mr)), Palette.Cream.Shade.WithAlpha(0.5f), 8f);
        foreach (var (dx, dy, r) in new[] { (-14f, 10f, 8f), (12f, -16f, 5f), (18f, 14f, 6f) })
        {
            c.Fill(Sdf.Circle(mx + dx, my + dy, r), Palette.Cream.Shade.WithAlpha(0.45f), 2f);
        }
        Clouds(c);
        Hills(c, 0.6f, 38, 2, 22, 5, Palette.HillFar, 0.2f);
        Hills(c, 0.74f, 30, 3, 16, 7, Palette.HillNear, 0.3f);
        Bushes(c);
        // The fade starts at y = 512 and reaches its 0.5 limit exactly at the bottom: 128 / 640 *
        // 2.5.
        c.Fill((_, y) => (Height * 0.8f) - y, (_, y) => Palette.Outline.WithAlpha(MathF.Min(0.5f, (y - (Height * 0.8f)) / Height * 2.5f)), 1f);
    }

    private static void Clouds(Canvas c)
    {
        var cloud = Palette.White.Mix(Palette.SkyMid, 0.25f);
        foreach (var (x, y, s) in new[] { (170f, 150f, 1f), (520f, 90f, 0.75f), (700f, 250f, 0.9f), (1010f, 300f, 0.7f), (330f, 300f, 0.6f) })
        {
            var blob = Sdf.Union(
                Sdf.Ellipse(x, y, 70 * s, 20 * s),
                Sdf.Circle(x - (28 * s), y - (14 * s), 26 * s),
                Sdf.Circle(x + (14 * s), y - (22 * s), 32 * s),
                Sdf.Circle(x + (46 * s), y - (6 * s), 20 * s));
            // The half-plane is negative above y + 14 * s, so the intersection gives the cloud a
            // flat underside.
            var flat = Sdf.Intersect(blob, (_, yy) => yy - (y + (14 * s)));
            c.Fill(flat, cloud.WithAlpha(0.55f), 6f);
            // Overlapping the cloud with a copy raised by 8 * s leaves its lower rim untinted and
            // so brighter.
            c.Fill(Sdf.Intersect(flat, flat.Move(0, -8 * s)), Palette.SkyTop.WithAlpha(0.12f), 8f);
        }
    }

    /// <summary>A row of round bushes along the bottom; their spacing divides the width, so the row repeats too.</summary>
    private static void Bushes(Canvas c)
    {
        const int n = 22;
        Shape row = Sdf.Rect(-10, Height * 0.82f, Width + 10, Height + 10);
        // One extra bush beyond each edge supplies the part that reaches across the seam.
        for (var i = -1; i <= n; i++)
        {
            var x = (i + 0.5f) * Width / n;
            // The index wraps, so bush -1 repeats bush 21 and bush 22 repeats bush 0. The 8 pixel
            // alternation below matches across the seam only while n is even.
            var h = Noise.Hash((i + n) % n, 0, 31);
            // Melted together, so the valleys between bushes are soft rather than sharp notches.
            row = Sdf.Blend(row, Sdf.Circle(x, (Height * 0.8f) - (h * 22) + ((i + n) % 2 * 8), 20 + (h * 22)), 10);
        }
        var top = Height * 0.7f;
        c.Fill(row, (_, y) => Palette.HillNear.Mix(Palette.Outline, 0.25f).Mix(Palette.HillNear.Lighter(0.1f), Math.Clamp((Height * 0.82f - y) / (Height * 0.82f - top), 0, 1) * 0.6f), 1.5f);
    }

    private static void Hills(Canvas c, float level, float a1, float k1, float a2, float k2, Rgba colour, float rim)
    {
        // Negative below the curve, as y grows downwards. The value is the vertical gap to the
        // curve, not the true nearest distance, and shifting x by 300 keeps the wave's period.
        Shape hill = (x, y) => (Height * level) + (a1 * Wave(x, k1)) + (a2 * Wave(x + 300, k2)) - y;
        c.Fill(hill, (x, y) => colour.Mix(Palette.Outline, MathF.Min(0.45f, (y - (Height * level)) / Height)), 1.5f);
        // Removing a copy lowered by 6 pixels leaves a thin band along the crest, lit in the low
        // sky's colour.
        c.Fill(Sdf.Subtract(hill, hill.Move(0, 6)), Palette.SkyLow.WithAlpha(rim), 3f);
    }
}
