/*
 * Draws the face in the unit's own frame and passes each shape through Critter.Place, so it
 * squashes, leans and lifts with the body. Critter.DrawBody calls Draw after the body and before
 * the front foot and arm, which can therefore overlap it. Draw sets the positions from the body
 * radius and eye size, then Eye and Mouth each pick a shape from the pose's Look. Their default
 * branches serve different looks, so a new Look value needs checking in both.
 */
using Art.Drawing;

namespace Art.Sprites;

/// <summary>A unit's eyes, cheeks and mouth, turned towards its facing (the right).</summary>
internal sealed class CritterFace(Critter c)
{
    private Canvas Canvas => c.Canvas;

    public void Draw()
    {
        var e = c.Kind.EyeSize;
        var r = c.R;
        // Y points down from the ground point, so the minus sign puts the eyes 0.12r above the
        // body's centre.
        var ey = -c.Mid - (r * 0.12f);
        // Both eyes lie right of the centre line, at 0.72r and 0.18r, and the far one is drawn at
        // 90% size; this is what turns the face.
        var near = r * 0.72f;
        var far = r * 0.18f;
        var look = c.Pose.Look;
        Eye(far, ey, e * 0.9f, look, false);
        Eye(near, ey, e, look, true);
        var blush = Palette.Blush.WithAlpha(0.55f);
        Canvas.Fill(c.Place(Sdf.Ellipse(near + (e * 0.55f), ey + (e * 1.45f), e * 0.65f, e * 0.38f)), blush, 1.5f);
        Canvas.Fill(c.Place(Sdf.Ellipse(far - (e * 0.75f), ey + (e * 1.45f), e * 0.55f, e * 0.34f)), blush, 1.5f);
        Mouth((near + far) / 2 + (e * 0.1f), ey + (e * 1.35f), e, look);
    }

    private void Eye(float x, float y, float e, Look look, bool near)
    {
        var ink = Palette.Outline;
        // The floor keeps strokes visible on small units: it applies while e is below 5.
        var w = MathF.Max(1.1f, e * 0.22f);
        switch (look)
        {
            case Look.Joy:
                // Angles run clockwise from the right, so 1.1π to 1.9π is the upper part of the
                // circle: an arched, closed eye.
                Canvas.Fill(c.Place(Sdf.Arc(x, y + (e * 0.3f), e * 0.6f, MathF.PI * 1.1f, MathF.PI * 1.9f, w)), ink);
                break;
            case Look.Squeezed:
                Canvas.Fill(c.Place(Sdf.Line(x - (e * 0.6f), y, x + (e * 0.6f), y, w)), ink);
                break;
            case Look.Hurt or Look.Shout:
                // The sign mirrors the chevron: the near eye's tip is at x + 0.45e, the far eye's
                // at x - 0.45e.
                var d = near ? -1 : 1;
                Canvas.Fill(c.Place(Sdf.Path(w, (x + (d * e * 0.55f), y - (e * 0.55f)), (x - (d * e * 0.45f), y), (x + (d * e * 0.55f), y + (e * 0.55f)))), ink);
                break;
            case Look.Dead:
                var k = e * 0.55f;
                Canvas.Fill(c.Place(Sdf.Union(Sdf.Line(x - k, y - k, x + k, y + k, w), Sdf.Line(x - k, y + k, x + k, y - k, w))), ink);
                break;
            case Look.Surprised:
                Canvas.Outlined(c.Place(Sdf.Ellipse(x, y, e * 0.75f, e * 1.0f)), Palette.White, 1.6f);
                Canvas.Fill(c.Place(Sdf.Circle(x + (e * 0.15f), y, e * 0.38f)), ink);
                break;
            default:
                // Only this branch reads the gaze. The whole eye shifts by up to a quarter of e,
                // and the highlights use the same offset to stay on it.
                var gx = c.Pose.GazeX * e * 0.25f;
                var gy = c.Pose.GazeY * e * 0.25f;
                var eye = Sdf.Ellipse(x + gx, y + gy, e * 0.6f, e * 0.95f);
                // The slice is cut from the shape before it is filled, so the body's colour shows
                // above the slant.
                if (look == Look.Focused)
                {
                    // A brow slanting down towards the front: the unit is concentrating on its aim.
                    eye = Sdf.Subtract(eye, Sdf.Box(x + gx, y + gy - (e * 1.05f), e * 1.4f, e * 0.6f).Turn(x + gx, y + gy - (e * 0.45f), 0.35f));
                }
                Canvas.Fill(c.Place(eye), ink);
                Canvas.Fill(c.Place(Sdf.Circle(x + gx + (e * 0.2f), y + gy - (e * 0.38f), e * 0.27f)), Palette.White);
                Canvas.Fill(c.Place(Sdf.Circle(x + gx - (e * 0.22f), y + gy + (e * 0.35f), e * 0.13f)), Palette.White.WithAlpha(0.8f));
                break;
        }
    }

    private void Mouth(float x, float y, float e, Look look)
    {
        var ink = Palette.Outline;
        var w = MathF.Max(1f, e * 0.18f);
        switch (look)
        {
            case Look.Shout or Look.Joy:
                // The rectangle cuts the ellipse just above its middle, leaving a flat upper edge
                // and a round lower lip.
                var open = Sdf.Intersect(Sdf.Ellipse(x, y, e * 0.6f, e * 0.75f), Sdf.Rect(x - e, y - (e * 0.1f), x + e, y + e));
                Canvas.Fill(c.Place(open), ink);
                // Clipping to the mouth shrunk by half a pixel keeps a rim of ink around the
                // tongue.
                Canvas.Fill(c.Place(Sdf.Intersect(open.Grow(-0.5f), Sdf.Ellipse(x, y + (e * 0.6f), e * 0.4f, e * 0.3f))), Rgba.Hex("#ff6f8e"));
                break;
            case Look.Surprised:
                Canvas.Fill(c.Place(Sdf.Ellipse(x, y + (e * 0.2f), e * 0.28f, e * 0.36f)), ink);
                break;
            case Look.Focused or Look.Dead:
                Canvas.Fill(c.Place(Sdf.Line(x - (e * 0.3f), y + (e * 0.15f), x + (e * 0.3f), y + (e * 0.15f), w)), ink);
                break;
            case Look.Hurt:
                Canvas.Fill(c.Place(Sdf.Path(w, (x - (e * 0.5f), y + (e * 0.3f)), (x - (e * 0.17f), y), (x + (e * 0.17f), y + (e * 0.3f)), (x + (e * 0.5f), y))), ink);
                break;
            default:
                // Happy and Squeezed land here; Squeezed gets the wider smile, 0.55e against
                // 0.38e.
                var span = look == Look.Squeezed ? e * 0.55f : e * 0.38f;
                Canvas.Fill(c.Place(Sdf.Arc(x, y - (span * 0.4f), span, MathF.PI * 0.2f, MathF.PI * 0.8f, w, 8)), ink);
                break;
        }
    }
}
