/*
 * Defines the crate, its four shards, the spikes and the four frames of the endpoint portal. All
 * yields a definition for each, with a drawing action that carries the shard's points or the frame
 * number. The drawing methods paint from back to front in fixed canvas coordinates, so the order
 * of their calls decides what covers what. Wood grain comes from noise with fixed seeds, and the
 * portal's movement is computed from the frame number alone.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Sprites;

/// <summary>The breakable crate and its shards, the spike and the level's endpoint portal.</summary>
internal static class PropSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Centred("box", 64, 64, "breakable crate, one tile", Box);
        (float, float)[][] shards =
        [
            [(3, 4), (27, 2), (29, 14), (16, 27), (5, 22)],
            [(4, 6), (28, 3), (25, 26), (10, 29)],
            [(2, 14), (14, 2), (30, 9), (27, 25), (8, 28)],
            [(5, 3), (22, 5), (29, 28), (3, 20)],
        ];
        for (var i = 0; i < shards.Length; i++)
        {
            // The points and index are copied because the loop variable is shared: an action
            // reading shards[i] after the loop would index 4, past the end.
            var pts = shards[i];
            var seed = i;
            yield return SpriteDef.Centred($"box_debris_{i}", 32, 32, $"crate shard {i + 1}/4 (thrown when the crate breaks)", c => Shard(c, pts, seed));
        }
        yield return SpriteDef.Centred("spike", 64, 64, "spikes pointing up, one tile; turn the object for other sides", Spike);
        for (var i = 0; i < 4; i++)
        {
            var f = i;
            yield return SpriteDef.Centred($"endpoint_{i}", 96, 96, $"endpoint portal, idle loop {i + 1}/4 (the portal is 56 x 76 in the middle; the rest is glow)", c => Endpoint(c, f));
        }
    }

    private static void Box(Canvas c)
    {
        var outer = Sdf.Rect(3, 3, 61, 61, 5);
        c.Solid(outer, Palette.Wood, 5);
        var inner = Sdf.Rect(12, 12, 52, 52, 2);
        // Painted before the panel and 1.5 px larger, so a dark groove remains between frame and
        // planks.
        c.Fill(inner.Grow(1.5f), Palette.Wood.Shade.Darker(0.3f));
        // Scaling y by 6 makes the noise change faster down than across, which draws it out into
        // horizontal grain.
        c.Fill(inner, (x, y) => Palette.Wood.Base.Mix(Palette.Wood.Shade, 0.35f + (0.25f * Noise.Value(x, y * 6, 8, 64, 3))));
        // The seams split the panel's 40 px into three planks of about 13 px.
        foreach (var y in new[] { 25.5f, 38.5f })
        {
            c.Fill(Sdf.Intersect(Sdf.Rect(12, y - 1, 52, y + 1), inner), Palette.Wood.Shade.Darker(0.35f));
        }
        // Clipping to the panel grown by 2 lets the brace lap slightly onto the frame but no
        // further.
        var brace = Sdf.Intersect(Sdf.Line(14, 50, 50, 14, 5), inner.Grow(2));
        c.Solid(brace, Palette.Wood, 3.5f, 2f);
        foreach (var (x, y) in new[] { (8f, 8f), (56f, 8f), (8f, 56f), (56f, 56f) })
        {
            c.Solid(Sdf.Circle(x, y, 2.6f), Palette.Metal, 2f, 1.6f);
        }
        c.Gloss(16, 7, 6, 1.6f, 0f, 0.45f);
    }

    private static void Shard(Canvas c, (float X, float Y)[] pts, int seed)
    {
        var s = Sdf.Polygon(pts);
        c.Outlined(s, Palette.Wood.Base, 2f);
        // The seed offset gives each shard its own grain.
        c.Fill(s, (x, y) => Palette.Wood.Base.Mix(Palette.Wood.Shade, 0.2f + (0.3f * Noise.Value(x * 0.5f, y * 4, 6, 64, seed + 10))));
        // What a copy moved up and left fails to cover is the lower right edge, darkened here; the
        // next fill lights the upper left edge the opposite way.
        c.Fill(Sdf.Subtract(s, s.Move(-3, -3)), Palette.Wood.Shade.WithAlpha(0.8f), 2f);
        c.Fill(Sdf.Subtract(s.Grow(-1), s.Move(2, 2)), Palette.Wood.Light.WithAlpha(0.7f), 1.5f);
        // The seed moves and tilts the crack: from y = 14 to 12 on the first shard, from 17 to 18
        // on the last. Shrinking the clip keeps it off the outline.
        c.Fill(Sdf.Intersect(Sdf.Line(0, 14 + seed, 32, 12 + (seed * 2), 0.8f), s.Grow(-1.5f)), Palette.Wood.Shade.Darker(0.3f));
        if (seed == 2)
        {
            c.Solid(Sdf.Circle(12, 10, 2.2f), Palette.Metal, 1.5f, 1.4f);
        }
    }

    private static void Spike(Canvas c)
    {
        var base_ = Sdf.Rect(3, 49, 61, 61, 3);
        c.Solid(base_, Palette.Stone, 4);
        foreach (var x in new[] { 11f, 53f })
        {
            c.Solid(Sdf.Circle(x, 55, 2.2f), Palette.Metal, 1.5f, 1.5f);
        }
        // The taller middle spike comes last, so its outline lies over its neighbours where they
        // meet at x = 22 and 42.
        foreach (var (x, h) in new[] { (12f, 30f), (52f, 30f), (32f, 40f) })
        {
            var top = 50 - h;
            // The feet reach y = 50, one pixel into the plate that starts at 49, so no gap shows.
            var spike = Sdf.Polygon((x - 10, 50), (x, top), (x + 10, 50));
            c.Outlined(spike, Palette.Metal.Base, 2.5f);
            // This triangle extends past the spike's right side and foot; the intersection trims
            // it to exactly the right half.
            c.Fill(Sdf.Intersect(spike, Sdf.Polygon((x, top), (x + 12, 52), (x, 52))), Palette.Metal.Shade);
            c.Fill(Sdf.Intersect(spike, Sdf.Polygon((x, top), (x - 3, 52), (x - 8, 52))), Palette.Metal.Light.WithAlpha(0.9f), 1.5f);
            // Red-tinged tips make the spikes read as dangerous at a glance.
            c.Fill(Sdf.Intersect(spike, Sdf.Circle(x, top, h * 0.28f)), Palette.Red.Base.WithAlpha(0.85f), 2f);
            c.Fill(Sdf.Circle(x - 1.2f, top + 5, 1.1f), Palette.White.WithAlpha(0.9f));
        }
    }

    private static void Endpoint(Canvas c, int frame)
    {
        const float cx = 48, cy = 48, rx = 24, ry = 34;
        var t = frame / 4f;
        // The pulse is 1, 0.5, 0, 0.5 over the four frames. At its peak the halo is 37 by 47 in
        // radius, just inside the canvas's half size of 48, so there is little room to enlarge it.
        var pulse = 0.5f + (0.5f * MathF.Cos(t * MathF.PI * 2));
        c.Fill(Sdf.Ellipse(cx, cy, rx + 10 + (pulse * 3), ry + 10 + (pulse * 3)), Palette.Portal.Base.WithAlpha(0.35f), 14f);
        var ring = Sdf.Ellipse(cx, cy, rx + 4, ry + 4);
        c.Solid(ring, Palette.Gold, 4);
        var hole = Sdf.Ellipse(cx, cy, rx - 1, ry - 1);
        c.Fill(hole.Grow(1.5f), Palette.Outline);
        c.Fill(hole, (x, y) =>
        {
            // The distance is 0 at the centre and 1 on the ellipse, clamped there. The colour is
            // pure Light at 0 and pure Shade at 1; squaring d holds the dark back, giving only a
            // quarter of Shade at d = 0.5.
            var d = MathF.Min(1f, Sdf.Len((x - cx) / rx, (y - cy) / ry));
            return Palette.Portal.Light.Mix(Palette.Portal.Base, d).Mix(Palette.Portal.Shade, d * d);
        });
        // Three spiral arms turned a quarter of their symmetry each frame: the loop repeats seamlessly.
        for (var arm = 0; arm < 3; arm++)
        {
            // Arms are 120 degrees apart and advance 30 degrees a frame, so a fifth frame would
            // put each where the next one began.
            var rot = (arm * MathF.PI * 2 / 3) + (t * MathF.PI * 2 / 3);
            var pts = new (float, float)[14];
            for (var i = 0; i < pts.Length; i++)
            {
                // Dividing by Length - 1 makes the last point reach k = 1. Each arm winds 234
                // degrees while its radius grows from 0 to 20 across and 29 down.
                var k = i / (float)(pts.Length - 1);
                var a = rot + (k * MathF.PI * 1.3f);
                pts[i] = (cx + (MathF.Cos(a) * k * (rx - 4)), cy + (MathF.Sin(a) * k * (ry - 5)));
            }
            c.Fill(Sdf.Intersect(Sdf.Path(2.2f, pts), hole.Grow(-2)), Palette.White.WithAlpha(0.75f), 1.6f);
        }
        // Covers the point where the arms meet, so it follows them; its radius goes from 6.5 to 5
        // in step with the halo.
        c.Fill(Sdf.Circle(cx, cy, 5 + (pulse * 1.5f)), Palette.White.WithAlpha(0.9f), 4f);
        for (var i = 0; i < 4; i++)
        {
            // The stars sit 90 degrees apart outside the ring and advance 22.5 degrees a frame,
            // with sizes alternating between 4.5 and 3.
            var a = (i * MathF.PI / 2) + (t * MathF.PI / 2) + 0.3f;
            var star = Sdf.Star(cx + (MathF.Cos(a) * (rx + 12)), cy + (MathF.Sin(a) * (ry + 9)), 4.5f - (i % 2 * 1.5f), 1.6f, 4);
            c.Outlined(star, Palette.Gold.Light, 1.3f);
        }
        c.Gloss(cx - 15, cy - 24, 6, 2.2f, -0.8f, 0.7f);
    }
}
