/*
 * Defines the sprites for pipes, springs, the aim arrow and the selection marker. All yields each
 * definition with a drawing action that carries its side and frame. Pipe and Spring describe their
 * parts facing up and turn each shape about the canvas centre before painting it, so one
 * construction serves four sides. The arrow and marker are drawn in one direction only and set
 * their own pivots, which their drawn positions rely on.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Sprites;

/// <summary>Pipes and springs in four directions, the aim arrow and the selection marker.</summary>
internal static class MechSprites
{
    /// <summary>The four sides in the order of the direction constants, with the turn from "up" (clockwise).</summary>
    private static readonly (string Name, float Turn)[] k_Sides =
        [("up", 0f), ("down", MathF.PI), ("left", -MathF.PI / 2), ("right", MathF.PI / 2)];

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var (side, turn) in k_Sides)
        {
            for (var f = 0; f < 2; f++)
            {
                // A for variable is shared by all passes, so the action needs its own copy: run
                // after the loop, it would otherwise see f = 2. The foreach values are fresh each
                // pass and need none.
                var frame = f;
                yield return SpriteDef.Centred($"pipe_{side}_{f}", 64, 64, $"pipe opening {side}, idle loop {f + 1}/2", c => Pipe(c, turn, frame));
            }
        }
        foreach (var (side, turn) in k_Sides)
        {
            yield return SpriteDef.Centred($"spring_{side}_idle", 64, 64, $"spring pushing {side}, at rest", c => Spring(c, turn, false));
            yield return SpriteDef.Centred($"spring_{side}_pressed", 64, 64, $"spring pushing {side}, compressed (the frame of a bounce)", c => Spring(c, turn, true));
        }
        yield return new SpriteDef("aim_arrow", 128, 32, 0, 16, "aim arrow pointing right; the pivot is its tail, the unit's centre: turn it to the aim", AimArrow);
        for (var f = 0; f < 2; f++)
        {
            var frame = f;
            yield return new SpriteDef($"select_marker_{f}", 32, 32, 16, 32, $"marker above the controlled unit, bob loop {f + 1}/2; pivot at its bottom", c => Marker(c, frame));
        }
    }

    /// <summary>A pipe drawn opening upwards in its own frame and turned to its side; light stays top left.</summary>
    private static void Pipe(Canvas c, float turn, int frame)
    {
        // Every part has to go through T, or it would keep facing up on the other three sides.
        // Quarter turns about (32, 32) map the square canvas onto itself.
        Shape T(Shape s) => s.Turn(32, 32, turn);
        // The body runs to 66 on a 64 px canvas, so its closed end falls outside and the pipe
        // reaches the tile's edge.
        var body = T(Sdf.Rect(13, 18, 51, 66));
        c.Solid(body, Palette.Pipe, 7);
        foreach (var y in new[] { 34f, 50f })
        {
            c.Fill(T(Sdf.Intersect(Sdf.Rect(13, y - 1.2f, 51, y + 1.2f), Sdf.Rect(13, 18, 51, 66))), Palette.Pipe.Shade.Darker(0.2f));
        }
        var lip = T(Sdf.Rect(6, 4, 58, 22, 4));
        c.Solid(lip, Palette.Pipe, 6);
        var mouth = T(Sdf.Rect(11, 6.5f, 53, 12.5f, 3));
        c.Fill(mouth, Palette.Outline);
        var glow = frame == 0 ? 0.45f : 0.85f;
        c.Fill(T(Sdf.Rect(14, 8, 50, 11, 1.5f)), Palette.Portal.Base.WithAlpha(glow), 2f);
        // Motes rising out of the mouth show which way the pipe leads; they shift between the two frames.
        for (var i = 0; i < 3; i++)
        {
            // Motes stand at x = 20, 32, 44 in the first frame and 3 px further on in the second,
            // while the heights swap from 2, 0.5, 2 to 0.5, 2, 0.5.
            var x = 20 + (i * 12) + (frame * 3);
            var y = frame == 0 ? 2f - (i % 2 * 1.5f) : 0.5f + (i % 2 * 1.5f);
            c.Fill(T(Sdf.Circle(x, y, 1.6f + (i % 2 * 0.5f))), Palette.Portal.Light.WithAlpha(glow), 1.2f);
        }
        var shine = T(Sdf.Rect(17, 24, 21, 62, 2));
        c.Fill(shine, Palette.White.WithAlpha(0.35f), 1.5f);
    }

    /// <summary>A spring drawn pushing upwards in its own frame and turned to its side.</summary>
    private static void Spring(Canvas c, float turn, bool pressed)
    {
        Shape T(Shape s) => s.Turn(32, 32, turn);
        c.Solid(T(Sdf.Rect(6, 52, 58, 62, 3)), Palette.Stone, 4);
        // Only this height separates the two states; coil and pad both follow from it.
        var top = pressed ? 38f : 18f;
        var coils = 3;
        var pts = new List<(float, float)>();
        for (var i = 0; i <= coils * 2; i++)
        {
            // Seven points climb from the base at 52 to top + 4, the pad's lower edge: 5 px apart
            // at rest (52 to 22), about 1.7 when pressed (52 to 42).
            var y = 52 - ((52 - top - 4) * i / (coils * 2f));
            pts.Add((i % 2 == 0 ? 18f : 46f, y));
        }
        var coil = T(Sdf.Path(2.6f, pts.ToArray()));
        c.Outlined(coil, Palette.Metal.Base, 2f);
        // The coil is already turned here, so moving the copy up and left keeps the highlight on
        // that side whichever way the spring faces.
        c.Fill(Sdf.Intersect(coil, coil.Move(-1.5f, -1.5f).Grow(-1.2f)), Palette.Metal.Light);
        var pad = T(Sdf.Rect(8, top - 6, 56, top + 4, 4));
        c.Solid(pad, Palette.Spring, 5);
        c.Fill(T(Sdf.Rect(14, top - 3.5f, 30, top - 1.5f, 1)), Palette.White.WithAlpha(0.6f), 1.2f);
        if (pressed)
        {
            for (var i = -1; i <= 1; i++)
            {
                // The lines spread outwards above the pad: with top = 38, the left one runs from
                // (16, 28) to (12, 22).
                var line = T(Sdf.Line(32 + (i * 16), top - 10, 32 + (i * 20), top - 16, 1.4f));
                c.Outlined(line, Palette.Gold.Base, 1.2f);
            }
        }
    }

    private static void AimArrow(Canvas c)
    {
        var gold = Palette.Gold;
        for (var i = 0; i < 3; i++)
        {
            // Dots at x = 30, 46 and 62 grow and become more opaque towards the head. The space
            // before them is left empty because the pivot at x = 0 is the unit's centre.
            var dot = Sdf.Circle(30 + (i * 16), 16, 2.6f + (i * 0.7f));
            c.Outlined(dot, Palette.White.Mix(gold.Light, 0.4f).WithAlpha(0.6f + (i * 0.2f)), 2f);
        }
        var shaft = Sdf.Line(80, 16, 104, 16, 4.5f);
        var head = Sdf.Polygon((100, 4), (124, 16), (100, 28));
        var arrow = Sdf.Union(shaft, head.Grow(-1f).Grow(1f));
        c.Outlined(arrow, gold.Base, 2.5f);
        // The shaft's axis is y = 16, so this rectangle shades exactly the lower half.
        c.Fill(Sdf.Intersect(arrow, Sdf.Rect(70, 16, 128, 32)), gold.Shade.WithAlpha(0.8f), 1.5f);
        c.Fill(Sdf.Line(82, 13, 100, 13, 1.2f), Palette.White.WithAlpha(0.8f));
    }

    private static void Marker(Canvas c, int frame)
    {
        // In the lower frame the tip reaches 27, or 28.5 once grown, which leaves 3.5 px for the
        // outline above the canvas bottom. A larger bob would cut it off.
        var dy = frame == 0 ? 0f : 4f;
        c.Solid(Sdf.Polygon((6, 5 + dy), (26, 5 + dy), (16, 23 + dy)).Grow(1.5f), Palette.Gold, 4, 2.5f);
        c.Gloss(12, 8 + dy, 3.5f, 1.4f, 0f, 0.8f);
    }
}
