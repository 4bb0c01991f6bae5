/*
 * Defines the button icons, each as a sprite definition holding a drawing action. All lists them
 * and Icon adds the shared name prefix and the 64 x 64 size. Each drawing method joins its parts
 * into one shape in canvas pixels and hands it to Glyph, which adds shadow, outline, white fill
 * and shade. The parts must be united before that call, or each would get its own outline across
 * the joins.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Sprites;

/// <summary>64 x 64 glyphs, white with the dark outline, so they sit on any button or straight on the game view.</summary>
internal static class IconSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return Icon("pause", "pause", Pause);
        yield return Icon("attract", "attract the other half (magnet)", Attract);
        yield return Icon("switch", "switch the controlled half", Switch);
        yield return Icon("shoot", "shoot (split the unit)", Shoot);
        yield return Icon("replay", "replay the level", Replay);
        yield return Icon("home", "back to the title", Home);
        yield return Icon("play", "play / resume", c => Glyph(c, Sdf.Polygon((23, 15), (49, 32), (23, 49)).Grow(-3).Grow(3)));
        yield return Icon("close", "close", c => Glyph(c, Sdf.Union(Sdf.Line(19, 19, 45, 45, 5), Sdf.Line(19, 45, 45, 19, 5))));
        yield return Icon("sound", "sound on/off", Sound);
    }

    private static SpriteDef Icon(string name, string note, Action<Canvas> draw) => SpriteDef.Centred($"icon_{name}", 64, 64, "icon: " + note, draw);

    /// <summary>The white glyph with its outline and a soft shade along its lower right.</summary>
    private static void Glyph(Canvas c, Shape s)
    {
        // The shadow is grown by the outline's 3 px and moved down 2.5, so it shows beneath the
        // outline; it has to be painted first.
        c.Fill(s.Move(0, 2.5f).Grow(3f), Palette.Outline.WithAlpha(0.5f));
        c.Outlined(s, Palette.White, 3f);
        // Subtracting a copy moved up and left leaves a strip up to 1.5 px wide on right edges and
        // 2.5 on lower ones.
        c.Fill(Sdf.Subtract(s, s.Move(-1.5f, -2.5f)), Palette.Cream.Shade.WithAlpha(0.8f), 1.5f);
    }

    private static void Pause(Canvas c) => Glyph(c, Sdf.Union(Sdf.Rect(17, 14, 28, 50, 3.5f), Sdf.Rect(36, 14, 47, 50, 3.5f)));

    private static void Attract(Canvas c)
    {
        // The arc from 0 to π is the lower half circle; its ends at x = 18 and 46, y = 30 meet the
        // two legs.
        var u = Sdf.Union(Sdf.Arc(32, 30, 14, 0, MathF.PI, 5.5f), Sdf.Line(18, 14, 18, 30, 5.5f), Sdf.Line(46, 14, 46, 30, 5.5f));
        Glyph(c, u);
        foreach (var x in new[] { 18f, 46f })
        {
            // Painted after Glyph to replace its white, and clipped to the magnet so the red stays
            // off the outline.
            c.Fill(Sdf.Intersect(u, Sdf.Rect(x - 6, 8, x + 6, 19)), Palette.Red.Base);
        }
        foreach (var (x, y) in new[] { (12f, 52f), (32f, 56f), (52f, 52f) })
        {
            // The turn is about (32, 30), not the tick itself, so the outer ticks move as well as
            // tilt: a third of a radian either way, none for the middle one.
            c.Outlined(Sdf.Line(x, y - 3, x, y + 1, 1.6f).Turn(32, 30, (x - 32) / 60f), Palette.Gold.Light, 1.5f);
        }
    }

    private static void Switch(Canvas c)
    {
        var top = Sdf.Union(Sdf.Arc(32, 32, 16, MathF.PI * 1.05f, MathF.PI * 1.75f, 4), Sdf.Polygon((44, 12), (54, 22), (41, 26)).Grow(-1).Grow(1));
        // A half turn about the canvas centre makes the second arrow an exact counterpart of the
        // first.
        var bottom = top.Turn(32, 32, MathF.PI);
        Glyph(c, Sdf.Union(top, bottom));
    }

    private static void Shoot(Canvas c)
    {
        var ring = Sdf.Ring(32, 32, 15, 3.2f);
        var ticks = Sdf.Union(Sdf.Line(32, 7, 32, 15, 3.2f), Sdf.Line(32, 49, 32, 57, 3.2f), Sdf.Line(7, 32, 15, 32, 3.2f), Sdf.Line(49, 32, 57, 32, 3.2f));
        Glyph(c, Sdf.Union(ring, ticks, Sdf.Circle(32, 32, 4.5f)));
    }

    private static void Replay(Canvas c)
    {
        // A clockwise ring open at the top, its arrowhead on the upper left end carrying on round.
        var arc = Sdf.Arc(32, 33, 16, MathF.PI * -0.4f, MathF.PI * 1.2f, 4.5f, 16);
        // The arc ends near (19.1, 23.6), inside this triangle, so the two join without a gap.
        var head = Sdf.Polygon((26.5f, 13.5f), (23.5f, 29f), (11.5f, 20.5f)).Grow(-1).Grow(1);
        Glyph(c, Sdf.Union(arc, head));
    }

    private static void Home(Canvas c)
    {
        var roof = Sdf.Polygon((10, 32), (32, 12), (54, 32)).Grow(-2).Grow(2);
        // The door runs to 53, past the wall's bottom at 52, so no sliver of wall closes it below.
        var house = Sdf.Subtract(Sdf.Rect(17, 28, 47, 52, 3), Sdf.Rect(27, 37, 37, 53, 2.5f));
        Glyph(c, Sdf.Union(roof, house, Sdf.Rect(40, 14, 46, 26, 1)));
    }

    private static void Sound(Canvas c)
    {
        var speaker = Sdf.Union(Sdf.Rect(10, 25, 21, 39, 2.5f), Sdf.Polygon((16, 25), (31, 13), (31, 51), (16, 39)).Grow(-1).Grow(1));
        // Both waves are centred on the cone's wide edge at x = 31 and open to the right, around
        // angle 0.
        var waves = Sdf.Union(Sdf.Arc(31, 32, 10, -0.8f, 0.8f, 2.8f, 8), Sdf.Arc(31, 32, 19, -0.75f, 0.75f, 2.8f, 10));
        Glyph(c, Sdf.Union(speaker, waves));
    }
}
