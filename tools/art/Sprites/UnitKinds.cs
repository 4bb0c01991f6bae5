/*
 * Defines the three creatures as data: colours, canvas size, radius, a function for the body's
 * outline and a painter for the parts behind it. Body functions measure from the ground point,
 * with y negative upwards and the body's centre at -Ground. The painters use c.Mid for that
 * height, scale mainly with c.R, and send each shape through c.Place before painting it on
 * c.Canvas.
 */
using Art.Drawing;

namespace Art.Sprites;

/// <summary>
/// The three unit kinds. The fused unit is a round purple creature with a sprout; its halves are a blue
/// mochi with round ears (the half that stays) and a pink comet with a swept-back tuft and fins (the half that flies),
/// so their colours mix to the fused one's while their outlines stay distinct.
/// </summary>
internal static class UnitKinds
{
    /// <summary>
    /// Reach repeats the 1.03 of the ellipse's half width, as Half1 does with its 1.12; change the
    /// two together.
    /// </summary>
    public static readonly CritterKind Fused = new("fusion", Palette.Fused, 96, 112, 28f, 6.5f,
        s => Sdf.Ellipse(0, -s.Ground, s.Radius * 1.03f, s.Radius * 0.97f), Back: Sprout, Reach: 1.03f, Below: 17);

    /// <summary>
    /// The rounded box gives the mochi its flat base, 3 px above the ground, and the blend melts it
    /// into the ellipse.
    /// </summary>
    public static readonly CritterKind Half1 = new("half1", Palette.Half1, 64, 72, 17f, 4.3f,
        s => Sdf.Blend(
            Sdf.Ellipse(0, -s.Ground - 1, s.Radius * 1.12f, s.Radius * 0.92f),
            Sdf.Rect(-s.Radius * 1.08f, -s.Ground, s.Radius * 1.08f, -3f, 6f),
            6f),
        Back: Ears, Reach: 1.12f);

    /// <summary>
    /// The two strokes run to negative x, which is backwards for a unit facing right. They reach
    /// 1.3 and 1.35 radii, and the wide blend turns them into a tapering tuft.
    /// </summary>
    public static readonly CritterKind Half2 = new("half2", Palette.Half2, 64, 72, 15f, 4.4f,
        s => Sdf.Blend(
            Sdf.Circle(1, -s.Ground, s.Radius),
            Sdf.Union(
                Sdf.Line(-s.Radius * 0.5f, -s.Ground - (s.Radius * 0.45f), -s.Radius * 1.3f, -s.Ground - (s.Radius * 0.85f), s.Radius * 0.16f),
                Sdf.Line(-s.Radius * 0.6f, -s.Ground + (s.Radius * 0.05f), -s.Radius * 1.35f, -s.Ground - (s.Radius * 0.2f), s.Radius * 0.13f)),
            s.Radius * 0.45f),
        Back: Fin);

    /// <summary>
    /// This order is also the order in which UnitSprites.All returns the kinds.
    /// </summary>
    public static IReadOnlyList<CritterKind> All => [Fused, Half1, Half2];

    private static void Sprout(Critter c)
    {
        var r = c.R;
        // At 0.9 radii the root lies inside the body (0.97 radii high), and the stem starts 4 px
        // deeper, so no gap shows.
        var top = -c.Mid - (r * 0.9f);
        var stem = c.Place(Sdf.Path(1.8f, (0, top + 4), (1, top - (r * 0.2f)), (4, top - (r * 0.38f))));
        c.Canvas.Outlined(stem, Palette.Grass.Shade, 2f);
        // Turned about its own centre, so the leaf tilts without moving off the stem.
        var leaf = c.Place(Sdf.Ellipse(11, top - (r * 0.44f), r * 0.3f, r * 0.15f).Turn(11, top - (r * 0.44f), -0.35f));
        c.Canvas.Solid(leaf, Palette.Grass, 3f, 2f);
        var leaf2 = c.Place(Sdf.Ellipse(-3, top - (r * 0.42f), r * 0.2f, r * 0.11f).Turn(-3, top - (r * 0.42f), 0.5f));
        c.Canvas.Solid(leaf2, Palette.Grass, 2f, 2f);
    }

    private static void Ears(Critter c)
    {
        var r = c.R;
        // The left ear takes the deeper tone, which sets it behind the right one.
        foreach (var (x, tone) in new[] { (-r * 0.62f, c.Deep), (r * 0.5f, c.Kind.Tone) })
        {
            var ear = c.Place(Sdf.Circle(x, -c.Mid - (r * 0.82f), r * 0.34f));
            c.Canvas.Solid(ear, tone, 3f, 2f);
            c.Canvas.Fill(c.Place(Sdf.Circle(x, -c.Mid - (r * 0.82f), r * 0.16f)), Palette.Blush.WithAlpha(0.8f), 1.2f);
        }
    }

    private static void Fin(Critter c)
    {
        var r = c.R;
        var (x, y) = (-r * 0.15f, -c.Mid - (r * 0.95f));
        var fin = c.Place(Sdf.Ellipse(x, y, r * 0.55f, r * 0.26f).Turn(x, y, -0.55f));
        // Each tone moves one step lighter, with white at the top, so this fin stands out from the
        // lower one painted over it in the body's own tones.
        c.Canvas.Solid(fin, new Tone(c.Kind.Tone.Base, c.Kind.Tone.Light, Palette.White), 3f, 2f);
        var fin2 = c.Place(Sdf.Ellipse(x - (r * 0.5f), y + (r * 0.25f), r * 0.4f, r * 0.2f).Turn(x - (r * 0.5f), y + (r * 0.25f), -0.9f));
        c.Canvas.Solid(fin2, new Tone(c.Kind.Tone.Shade, c.Kind.Tone.Base, c.Kind.Tone.Light), 2.5f, 2f);
    }
}
