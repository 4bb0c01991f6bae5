using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a graphic draws with: quads given in its own local space, which the builder maps to the screen
/// through the graphic's transform and canvas, tinted by the inherited group alpha and clipped.
/// </summary>
internal sealed class UIMeshBuilder
{
    private List<DrawQuad> m_Output;
    private Vector2 m_Origin;
    private Vector2 m_AxisX;
    private Vector2 m_AxisY;
    private float m_Rotation;
    private bool b_Axial;
    private float m_Alpha;
    private Rect? m_Clip;
    private Graphic? m_Graphic;

    internal UIMeshBuilder(List<DrawQuad> output) => m_Output = output;

    /// <summary>Screen pixels per local unit along x (the canvas scale times the transform's scale).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    internal void Begin(Graphic graphic, in CanvasMapping canvas, float alpha, Rect? clip, List<DrawQuad>? output = null)
    {
        m_Graphic = graphic;
        m_Alpha = alpha;
        m_Clip = clip;
        if (output != null)
        {
            m_Output = output;
        }
        var t = graphic.Transform;
        var o = canvas.ToScreen(t.TransformPoint(Vector3.Zero));
        m_AxisX = canvas.ToScreen(t.TransformPoint(Vector3.UnitX)) - o;
        m_AxisY = canvas.ToScreen(t.TransformPoint(Vector3.UnitY)) - o;
        m_Origin = o;
        m_Rotation = MathF.Atan2(m_AxisX.Y, m_AxisX.X) * (180f / MathF.PI);
        b_Axial = MathF.Abs(m_AxisX.Y) < 1e-4f && MathF.Abs(m_AxisY.X) < 1e-4f;
        PixelsPerUnit = m_AxisX.Length();
    }

    /// <summary>The screen pixel of a local point of the graphic being drawn.</summary>
    public Vector2 ToScreen(Vector2 local) => m_Origin + (m_AxisX * local.X) + (m_AxisY * local.Y);

    /// <summary>
    /// Adds a quad covering <paramref name="local"/> showing the <paramref name="source"/> pixels of the
    /// texture (top-left origin), or a solid colour without a texture. With <paramref name="snap"/> the
    /// quad starts on a whole pixel (text stays crisp).
    /// </summary>
    public void AddQuad(Rect local, Texture? texture, Rect source, Color color, bool snap = false)
    {
        if (local.Width == 0 || local.Height == 0)
        {
            return;
        }
        var c = color.WithAlpha(color.A * m_Alpha);
        if (c.A <= 0)
        {
            return;
        }
        var w = m_AxisX.Length() * local.Width;
        var h = m_AxisY.Length() * local.Height;
        if (w == 0 || h == 0)
        {
            return;
        }
        if (b_Axial)
        {
            // Mirrored axes keep the quad upright: take the lower-left corner of the mapped rectangle.
            var a = ToScreen(local.Position);
            var b = ToScreen(new Vector2(local.XMax, local.YMax));
            var min = Vector2.Min(a, b);
            if (snap)
            {
                min = new Vector2(MathF.Round(min.X), MathF.Round(min.Y));
            }
            m_Output.Add(new DrawQuad
            {
                Texture = texture,
                Source = source,
                Destination = new Rect(min.X, min.Y, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)),
                Color = c,
                FlipX = b.X < a.X,
                FlipY = b.Y < a.Y,
                Clip = m_Clip,
                Owner = m_Graphic,
            });
            return;
        }
        var o = ToScreen(local.Position);
        m_Output.Add(new DrawQuad
        {
            Texture = texture,
            Source = source,
            Destination = new Rect(o.X, o.Y, w, h),
            Rotation = m_Rotation,
            Color = c,
            Clip = m_Clip,
            Owner = m_Graphic,
        });
    }
}
