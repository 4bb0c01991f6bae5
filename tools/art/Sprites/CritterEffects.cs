/*
 * Paints the effects that surround a unit onto the canvases that Critter.Draw supplies. Behind
 * runs before the body and Over after it, both on the critter's own layer, so the pose's Alpha
 * fades them together with the body. Poof runs last, on the target itself, once that layer has
 * been merged. Each effect has its own switch or strength in the pose and paints nothing when that
 * is off or zero.
 */
using Art.Drawing;

namespace Art.Sprites;

/// <summary>What is drawn around a unit: speed lines, dust, impact, magnet waves, fusion glow and the death puff.</summary>
internal sealed class CritterEffects(Critter c)
{
    private static readonly Rgba k_Wave = Rgba.Hex("#ffe066");

    /// <summary>The pose, the pivot, the body radius and the ground line's canvas y.</summary>
    private (Pose P, float Cx, float Cy, float R, float Gy) Frame() =>
        (c.Pose, c.Centre.X, c.Centre.Y, c.R, c.Kind.PivotY + c.Kind.Ground);

    /// <summary>Effects under the body.</summary>
    public void Behind()
    {
        // These anchors ignore lift, lean and squash, so lines and dust hold their place while the
        // glow, built from BodyShape, follows the pose.
        var (p, cx, cy, r, gy) = Frame();
        if (p.SpeedLines)
        {
            for (var i = 0; i < 3; i++)
            {
                // Rows sit at -0.55r, 0 and +0.55r from the pivot; phase 1 moves the outer two
                // down by 0.08r, any other phase up, and the middle one stays.
                var y = cy + ((i - 1) * r * 0.55f) + ((p.SpeedPhase == 1 ? 1 : -1) * (i == 1 ? 0 : r * 0.08f));
                var len = r * (i == 1 ? 0.9f : 0.6f) * (p.SpeedPhase == 1 ? 0.8f : 1f);
                var x1 = cx - (r * 1.05f) - ((i == 1 ? 0 : r * 0.15f) + (p.SpeedPhase * r * 0.1f));
                var line = Sdf.Line(x1 - len, y, x1, y, MathF.Max(1.2f, r * 0.06f));
                c.Canvas.Fill(line.Grow(1.2f), Palette.Outline.WithAlpha(0.35f));
                c.Canvas.Fill(line, Palette.White.WithAlpha(0.9f));
            }
        }
        if (p.Dust)
        {
            foreach (var side in new[] { -1, 1 })
            {
                for (var i = 0; i < 2; i++)
                {
                    // The inner puff is 1.05r out with radius 0.2r; the outer is 1.37r out with
                    // radius 0.14r and a little higher.
                    var x = cx + (side * r * (1.05f + (i * 0.32f)));
                    var puff = Sdf.Circle(x, gy - (r * 0.12f) - (i * r * 0.1f), r * (0.2f - (i * 0.06f)));
                    c.Canvas.Outlined(puff, Palette.Cream.Base.WithAlpha(0.9f), 1.5f);
                }
            }
        }
        if (p.Glow > 0)
        {
            c.Canvas.Fill(c.BodyShape.Grow(r * 0.25f * p.Glow), Palette.White.WithAlpha(0.45f * p.Glow), r * 0.4f);
        }
    }

    /// <summary>Effects over the body.</summary>
    public void Over()
    {
        var (p, cx, cy, r, gy) = Frame();
        if (p.Impact)
        {
            for (var i = 0; i < 5; i++)
            {
                // With y down, 1.1π to 1.9π fans over the top, i = 2 pointing straight up; the
                // smaller y factors flatten the fan along the ground.
                var a = MathF.PI * (1.1f + (i * 0.2f));
                var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
                var line = Sdf.Line(cx + (dx * r * 1.05f), gy + (dy * r * 0.35f), cx + (dx * r * 1.4f), gy + (dy * r * 0.5f), MathF.Max(1.2f, r * 0.06f));
                c.Canvas.Outlined(line, k_Wave, 1.2f);
            }
        }
        if (p.Waves > 0)
        {
            // Phase 0 gives radii 1.12r and 1.42r at alpha 1 and 0.6; the half phase gives 1.27r
            // and 1.57r at 0.8 and 0.4, so waves fade outwards.
            var phase = p.Waves == 1 ? 0f : 0.5f;
            for (var i = 0; i < 2; i++)
            {
                var rad = r * (1.12f + ((i + phase) * 0.3f));
                foreach (var side in new[] { 0f, MathF.PI })
                {
                    var arc = Sdf.Arc(cx, cy, rad, side - 0.5f, side + 0.5f, MathF.Max(1.3f, r * 0.07f), 10);
                    c.Canvas.Outlined(arc, k_Wave.WithAlpha(1f - ((i + phase) * 0.4f)), 1.3f);
                }
            }
        }
        if (p.Glow > 0)
        {
            c.Canvas.Fill(c.BodyShape, Palette.White.WithAlpha(0.7f * p.Glow), 2f);
            var n = 4;
            for (var i = 0; i < n; i++)
            {
                // As Glow goes from 0 to 1 the stars turn by 1.3 radians and move out from 0.75r
                // to 1.3r.
                var a = (i * MathF.PI * 2 / n) + (p.Glow * 1.3f) + 0.4f;
                var d = r * (0.75f + (p.Glow * 0.55f));
                var size = r * (0.16f + (0.12f * p.Glow)) * (i % 2 == 0 ? 1f : 0.7f);
                var star = Sdf.Star(cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d), size, size * 0.35f, 4);
                c.Canvas.Outlined(star, Palette.Gold.Light, 1.3f);
            }
        }
    }

    /// <summary>The puff of smoke that takes the unit away at death, drawn at full opacity.</summary>
    public void Poof(Canvas target)
    {
        var t = c.Pose.Poof;
        if (t <= 0)
        {
            return;
        }
        var (cx, cy) = c.Centre;
        var r = c.R;
        for (var i = 0; i < 6; i++)
        {
            var a = (i * MathF.PI / 3) + 0.3f;
            // From t near 0 to 1 the puffs spread from 0.35r to 0.95r while the larger ones shrink
            // from 0.42r to 0.2r.
            var d = r * (0.35f + (0.6f * t));
            var rad = r * (0.42f - (0.22f * t)) * (i % 2 == 0 ? 1f : 0.8f);
            var puff = Sdf.Circle(cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d * 0.8f), rad);
            target.Solid(puff, new Tone(Palette.Stone.Light, Palette.Cream.Base, Palette.White), rad * 0.5f, 1.8f);
        }
    }
}
