using Art.Drawing;

namespace Art.Sprites;

/// <summary>
/// Draws one frame of a unit. Parts are described in the unit's own frame (x forward, y down, origin on
/// the ground point) and placed through the pose's squash, lift and lean, so every frame of a kind shares
/// one construction and only the pose changes.
/// </summary>
internal sealed class Critter
{
    private readonly float m_Gx;
    private readonly float m_Gy;
    private readonly float m_Lift;
    private readonly float m_Cos;
    private readonly float m_Sin;

    private Critter(Canvas canvas, CritterKind kind, Pose pose)
    {
        Canvas = canvas;
        Kind = kind;
        Pose = pose;
        m_Gx = kind.Width / 2f;
        m_Gy = kind.PivotY + kind.Ground;
        m_Lift = pose.Lift + (pose.Centred ? kind.Ground * (1 - pose.Sy) : 0f);
        m_Cos = MathF.Cos(pose.Lean);
        m_Sin = MathF.Sin(pose.Lean);
    }

    public Canvas Canvas { get; }

    public CritterKind Kind { get; }

    public Pose Pose { get; }

    public float R => Kind.Radius;

    /// <summary>Height of the body's centre above the ground point, in the unit's frame.</summary>
    public float Mid => Kind.Ground;

    /// <summary>Draws the frame onto a canvas of the kind's size.</summary>
    public static void Draw(Canvas target, CritterKind kind, Pose pose)
    {
        var layer = new Canvas(target.Width, target.Height);
        var c = new Critter(layer, kind, pose);
        var fx = new CritterEffects(c);
        fx.Behind();
        c.DrawBody();
        fx.Over();
        target.Draw(layer, 0, 0, pose.Alpha);
        fx.Poof(target);
    }

    /// <summary>A shape given in the unit's frame, placed on the canvas.</summary>
    public Shape Place(Shape local)
    {
        var k = MathF.Min(Pose.Sx, Pose.Sy);
        return (x, y) =>
        {
            float u1 = x - m_Gx, v1 = m_Gy - y;
            var u = (u1 * m_Cos) - (v1 * m_Sin);
            var v = (u1 * m_Sin) + (v1 * m_Cos) - m_Lift;
            return local(u / Pose.Sx, -v / Pose.Sy) * k;
        };
    }

    /// <summary>The canvas point of a point in the unit's frame.</summary>
    public (float X, float Y) Pt(float u, float w)
    {
        var su = u * Pose.Sx;
        var sv = (-w * Pose.Sy) + m_Lift;
        return (m_Gx + (su * m_Cos) + (sv * m_Sin), m_Gy - ((-su * m_Sin) + (sv * m_Cos)));
    }

    /// <summary>The pivot (body centre at rest) on the canvas.</summary>
    public (float X, float Y) Centre => (Kind.Width / 2f, Kind.PivotY);

    /// <summary>The body's silhouette on the canvas.</summary>
    public Shape BodyShape => Place(Kind.Body(Kind));

    /// <summary>A darker tone of the body, for feet and far parts.</summary>
    public Tone Deep => new(Kind.Tone.Shade.Darker(0.35f), Kind.Tone.Shade, Kind.Tone.Base);

    private void DrawBody()
    {
        Kind.Back?.Invoke(this);
        Foot(-1, Pose.BackFoot, Deep);
        Arm(-1);
        var body = BodyShape;
        Canvas.Solid(body, Kind.Tone, R * 0.32f);
        var (gx, gy) = Pt(-R * 0.38f, -Mid - (R * 0.5f));
        Canvas.Gloss(gx, gy, R * 0.22f * Pose.Sx, R * 0.13f * Pose.Sy, -0.6f + Pose.Lean, 0.8f);
        new CritterFace(this).Draw();
        Foot(1, Pose.FrontFoot, Kind.Tone);
        Arm(1);
        Kind.Front?.Invoke(this);
    }

    private void Foot(int side, (float Dx, float Up) f, Tone tone)
    {
        // The outline's bottom, not the fill's, rests on the ground point.
        var shape = Place(Sdf.Ellipse((side * R * 0.42f) + f.Dx, -(R * 0.19f) - Canvas.Stroke - f.Up, R * 0.3f, R * 0.19f));
        Canvas.Solid(shape, tone, R * 0.12f);
    }

    private void Arm(int side)
    {
        if (Pose.Arms == Arms.Down)
        {
            // At rest the arms sit flat against the body: a round unit reads cleaner without them.
            return;
        }
        var (sx, sy, a) = ArmPlace(side);
        a += side * Pose.Swing;
        sx *= R * (MathF.Abs(sx) > 0.8f ? Kind.Reach : 1f);
        sy = -Mid + (sy * R);
        var len = R * 0.36f;
        var hx = sx + (MathF.Cos(a) * len);
        var hy = sy + (MathF.Sin(a) * len);
        var arm = Place(Sdf.Blend(Sdf.Line(sx, sy, hx, hy, R * 0.1f), Sdf.Circle(hx, hy, R * 0.16f), R * 0.08f));
        Canvas.Solid(arm, side > 0 ? Kind.Tone : Deep, R * 0.1f, 2f);
    }

    /// <summary>Shoulder (in body radii from the centre, y down) and arm angle; the back arm mirrors the front one.</summary>
    private (float X, float Y, float Angle) ArmPlace(int side)
    {
        var (x, y, a) = Pose.Arms switch
        {
            Arms.Forward => (0.85f, 0.5f, -0.1f),
            Arms.Up => (1.0f, 0.0f, -0.7f),
            Arms.Out => (1.0f, 0.35f, -0.25f),
            Arms.Back => (-0.5f, 0.45f, 2.8f),
            _ => (0.62f, 0.6f, 0.45f),
        };
        if (side > 0)
        {
            return (x, y, a);
        }
        return Pose.Arms switch
        {
            Arms.Forward => (0.55f, 0.4f, 0.15f),
            Arms.Back => (-0.7f, 0.3f, 2.6f),
            _ => (-x, y, MathF.PI - a),
        };
    }
}
