/*
 * Supplies the level's tiles as sprite definitions, each holding a callback that paints one 64 x
 * 64 canvas. Ground and Fill take their silhouette from Body, their texture from Dirt and their
 * stones from Pebbles; Bricks paints both wall and ceiling. A Shape is a signed distance, negative
 * inside, so shapes are grown, moved, intersected and subtracted before they are filled. Painting
 * goes back to front: the outline comes first and later fills cover its inner part, so the order
 * of the calls matters.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Sprites;

/// <summary>
/// The level's 64 x 64 tiles. Every texture repeats every 64 pixels and edges are outlined only where a
/// tile borders open space, so tiles placed side by side (and ground over fill) join without seams.
/// </summary>
internal static class TileSprites
{
    /// <summary>
    /// Outline width in pixels. Open sides are inset by the same amount, so the grown outline ends
    /// on the canvas border: 2.5 - 2.5 = 0 on the left, 61.5 + 2.5 = 64 on the right.
    /// </summary>
    private const float k_Edge = 2.5f;
    /// <summary>
    /// Centre and radius of each stone. All lie far enough inside the tile that no stone or rim is
    /// cut by the border, which would show as a seam.
    /// </summary>
    private static readonly (float X, float Y, float R)[] k_Pebbles = [(14, 42, 3.2f), (45, 30, 2.4f), (31, 55, 2.8f), (53, 50, 2f), (9, 24, 2f), (38, 44, 1.6f)];

    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Centred("tile_ground", 64, 64, "ground: grass on top, dirt below; repeats left to right", c => Ground(c, false, false));
        yield return SpriteDef.Centred("tile_ground_left", 64, 64, "ground's left end (open space to the left)", c => Ground(c, true, false));
        yield return SpriteDef.Centred("tile_ground_right", 64, 64, "ground's right end (open space to the right)", c => Ground(c, false, true));
        yield return SpriteDef.Centred("tile_fill", 64, 64, "plain dirt fill below ground; repeats both ways", c => Fill(c, false, false));
        yield return SpriteDef.Centred("tile_fill_left", 64, 64, "fill with its left side open", c => Fill(c, true, false));
        yield return SpriteDef.Centred("tile_fill_right", 64, 64, "fill with its right side open", c => Fill(c, false, true));
        yield return SpriteDef.Centred("tile_wall", 64, 64, "stone brick wall; repeats both ways", c => Bricks(c, false));
        yield return SpriteDef.Centred("tile_ceiling", 64, 64, "stone ceiling: bricks with a mossy underside (open space below)", c => Bricks(c, true));
    }

    /// <summary>The dirt texture shared by ground and fill, so they continue into each other.</summary>
    private static Rgba Dirt(float x, float y)
    {
        // The two weights add up to 1, so the sum keeps the range of the noise.
        var n = (0.6f * Noise.Value(x, y, 16, 64, 1)) + (0.4f * Noise.Value(x, y, 6, 64, 2));
        // The integer division gives a 3 x 3 block of pixels one hash (x of 3, 4 and 5 all give
        // 1), so flecks are small squares rather than single dots.
        var fleck = Noise.Hash((int)x / 3, (int)y / 3, 5) > 0.93f ? 0.25f : 0f;
        return Palette.Dirt.Base.Mix(Palette.Dirt.Shade, (n * 0.45f) + fleck);
    }

    /// <summary>
    /// A closed side runs 12 px past the canvas, which keeps its edge and outline out of the
    /// picture. One open side rounds all four corners, but those on a closed side end at -12 + 9 =
    /// -3, still outside.
    /// </summary>
    private static Shape Body(bool left, bool right, float top) =>
        Sdf.Rect(left ? k_Edge : -12, top, right ? 64 - k_Edge : 76, 76, left || right ? 9 : 0);

    private static void Ground(Canvas c, bool left, bool right)
    {
        var body = Body(left, right, k_Edge);
        c.Fill(body.Grow(k_Edge), Palette.Outline);
        c.Fill(body, Dirt);
        // The 20 keeps stones out of the grass, whose dark rim reaches down to 19 + 2.5 = 21.5.
        Pebbles(c, body, 20);
        // The sines make 2 and 5 whole turns over 64 px, so height and slope match where tiles
        // meet. The line stays between 11 and 19.
        static float Wave(float x) => 15 + (2.5f * MathF.Sin(x * MathF.PI * 4 / 64)) + (1.5f * MathF.Sin((x * MathF.PI * 10 / 64) + 1));
        Shape grassLine = (x, y) => y - Wave(x);
        var grass = Sdf.Intersect(body, grassLine);
        // Lies 2.5 px lower than the grass and is painted first, so only a dark strip remains
        // under the green.
        c.Fill(Sdf.Intersect(body, grassLine.Grow(2.5f)), Palette.Grass.Shade.Darker(0.35f));
        // Plain base colour down to y = 7, then darker: at y = 17 the mix has reached 0.6.
        c.Fill(grass, (x, y) => Palette.Grass.Base.Mix(Palette.Grass.Shade, MathF.Max(0, (y - 7) / 10f) * 0.6f));
        c.Fill(Sdf.Intersect(body.Grow(-0.5f), (x, y) => y - 6), Palette.Grass.Light, 2f);
        // Tufts: little blades of lighter grass along the band, placed to repeat with the tile.
        for (var i = 0; i < 5; i++)
        {
            // Gives 6, 22, 32, 48 and 58: uneven gaps, with each tuft wholly inside the tile so
            // the border cuts none.
            var x = 6 + (i * 13) + (i % 2 * 3);
            // Rounded strokes, not points: nothing on safe ground should look like a spike.
            var blade = Sdf.Union(Sdf.Line(x - 1.5f, 12, x - 2.5f, 7.5f, 1.1f), Sdf.Line(x + 1.5f, 12, x + 2.5f, 8.5f, 1.1f));
            // Clipped to the body so that tufts do not stick out past the rounded corner of an
            // open end.
            c.Fill(Sdf.Intersect(blade, body), Palette.Grass.Light.Lighter(0.25f), 1.2f);
        }
    }

    private static void Fill(Canvas c, bool left, bool right)
    {
        // A top of -12 puts the upper edge off the canvas, so no outline comes between fill and
        // ground.
        var body = Body(left, right, -12);
        c.Fill(body.Grow(k_Edge), Palette.Outline);
        c.Fill(body, Dirt);
        Pebbles(c, body, 0);
        if (left || right)
        {
            // Subtracting a copy moved 5 px sideways leaves a strip along one side: light on an
            // open left, shade on an open right. The strip of a closed side gets alpha 0.
            c.Fill(Sdf.Subtract(body, body.Move(left ? 5 : -5, 0)), Palette.Dirt.Light.WithAlpha(left ? 0.5f : 0f), 3f);
            c.Fill(Sdf.Subtract(body, body.Move(right ? -5 : 5, 0)), Palette.Dirt.Shade.WithAlpha(right ? 0.7f : 0f), 3f);
        }
    }

    private static void Pebbles(Canvas c, Shape body, float below)
    {
        foreach (var (x, y, r) in k_Pebbles)
        {
            // Skips stones that reach too high. With below = 20 the stone at y 24 goes (24 - 2 <
            // 24) and the one at y 30 stays (27.6); with 0 all are drawn.
            if (y - r < below + 4)
            {
                continue;
            }
            var p = Sdf.Intersect(Sdf.Ellipse(x, y, r * 1.3f, r), body.Grow(-3));
            c.Fill(p.Grow(1.2f), Palette.Dirt.Shade.Darker(0.3f));
            c.Fill(p, Palette.Stone.Base.Mix(Palette.Dirt.Light, 0.4f));
            c.Fill(Sdf.Intersect(p, Sdf.Circle(x - (r * 0.4f), y - (r * 0.4f), r * 0.5f)), Palette.Stone.Light, 1.2f);
        }
    }

    private static readonly (float X, float Len)[] k_Drips = [(9f, 5f), (27f, 3.5f), (43f, 6f), (58f, 3f)];

    private static void Bricks(Canvas c, bool ceiling)
    {
        // The ceiling stops at y = 56, which leaves 8 px for its outline and the drips.
        var body = ceiling ? Sdf.Rect(-12, -12, 76, 64 - 8) : Sdf.Rect(-12, -12, 76, 76);
        var mortar = Palette.Stone.Shade.Darker(0.45f);
        if (ceiling)
        {
            c.Fill(body.Grow(k_Edge), Palette.Outline);
            foreach (var (x, len) in k_Drips)
            {
                // Drip outlines go down before the mortar, which then covers their upper ends, so
                // no dark line separates drip from ceiling.
                c.Fill(Sdf.Line(x, 55, x, 55 + len, 2.2f).Grow(k_Edge), Palette.Outline);
            }
        }
        c.Fill(body, mortar);
        // Four rows of 16 px fill the tile. The even count lets the half-brick shift carry on into
        // the tile below.
        for (var row = 0; row < 4; row++)
        {
            var off = row % 2 * 16f;
            // Starts at -1 so that shifted rows also get the brick entering from the left, from
            // -16 to 16.
            for (var col = -1; col < 3; col++)
            {
                var x0 = (col * 32) + off;
                var y0 = row * 16f;
                var brick = Sdf.Intersect(Sdf.Rect(x0 + 1.5f, y0 + 1.5f, x0 + 30.5f, y0 + 14.5f, 3), body);
                // Wraps the brick's x at 64 so both halves of a brick cut by the border get one
                // tint: -16 and 48 both give 48. The added 64 keeps the remainder from going
                // negative.
                var tint = Noise.Hash(((col * 32) + (int)off + 64) % 64, row, 9);
                var tone = new Tone(Palette.Stone.Shade, Palette.Stone.Base.Mix(Palette.Stone.Light, (tint - 0.5f) * 0.35f), Palette.Stone.Light);
                c.Fill(brick, tone.Base);
                // The copy moved up and left uncovers the right and bottom edges for shade; the
                // next fill does the reverse for light.
                c.Fill(Sdf.Subtract(brick, brick.Move(-2, -3)), tone.Shade.WithAlpha(0.85f), 2f);
                c.Fill(Sdf.Subtract(brick.Grow(-0.5f), brick.Move(1.5f, 2)), tone.Light.WithAlpha(0.6f), 1.5f);
            }
        }
        if (ceiling)
        {
            // Moss hangs from the underside: the ceiling reads as the top of a cave, not a floor.
            Shape below = (x, y) => 51 + (2f * MathF.Sin(x * MathF.PI * 6 / 64)) - y;
            // Keeps the part under the wavy line, a band 3 to 7 px thick. The wave makes 3 whole
            // turns, so it joins across tiles.
            var moss = Sdf.Intersect(body, below);
            c.Fill(moss, Palette.Grass.Base);
            c.Fill(Sdf.Intersect(moss, (x, y) => 54 - y), Palette.Grass.Shade, 1.5f);
            foreach (var (x, len) in k_Drips)
            {
                c.Fill(Sdf.Line(x, 55, x, 55 + len, 2.2f), Palette.Grass.Shade);
            }
            c.Fill(Sdf.Intersect(moss, (x, y) => y - 52.5f), Palette.Grass.Light.WithAlpha(0.6f), 1.5f);
        }
    }
}
