using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws an engine draw list with the window library: each camera pass (viewport cleared to its
/// background, then its quads), then the screen-space quads. The engine's screen counts pixels from the
/// bottom left and turns counter-clockwise; the library counts from the top left and turns clockwise, so
/// y and the angle are mirrored here and nowhere else.
/// </summary>
internal sealed class RaylibRenderer(RaylibTextures textures)
{
    private Rect? m_Scissor;
    private int m_Height;

    /// <summary>Draws into whatever target is current (the window or a render texture) of the given size.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        m_Height = height;
        m_Scissor = null;
        // What no camera covers is black; a first camera that clears the whole screen makes that clear needless.
        var first = list.Cameras.Count > 0 ? list.Cameras[0] : null;
        if (first?.Background == null || !Covers(first.Viewport, width, height))
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
        }
        // Index loops: the draw list hands out read-only interfaces, whose enumerators would be boxed every frame.
        var cameras = list.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var pass = cameras[i];
            if (pass.Background is { } bg)
            {
                var v = pass.Viewport;
                if (Covers(v, width, height))
                {
                    RL.ClearBackground(ToRaylib(bg.WithAlpha(1f)));
                }
                else
                {
                    SetScissor(null);
                    RL.DrawRectangleRec(ToTopLeft(v), ToRaylib(bg.WithAlpha(1f)));
                }
            }
            foreach (var q in pass.Quads)
            {
                DrawQuad(q);
            }
        }
        var screen = list.Screen;
        for (var i = 0; i < screen.Count; i++)
        {
            DrawQuad(screen[i]);
        }
        SetScissor(null);
    }

    public void DrawQuad(in DrawQuad q)
    {
        var d = q.Destination;
        if (d.Width <= 0 || d.Height <= 0 || q.Color.A <= 0)
        {
            return;
        }
        SetScissor(q.Clip);
        // The library places the rotation origin at dest.x/y and measures it from the top-left corner.
        var pivotX = d.X + q.Origin.X;
        var pivotY = m_Height - (d.Y + q.Origin.Y);
        var dest = new Rectangle(pivotX, pivotY, d.Width, d.Height);
        var origin = new Vector2(q.Origin.X, d.Height - q.Origin.Y);
        var tint = ToRaylib(q.Color);
        if (q.Texture == null)
        {
            RL.DrawRectanglePro(dest, origin, -q.Rotation, tint);
            return;
        }
        var tex = textures.Get(q.Texture);
        var s = q.Source;
        var src = new Rectangle(s.X, s.Y, q.FlipX ? -s.Width : s.Width, q.FlipY ? -s.Height : s.Height);
        RL.DrawTexturePro(tex, src, dest, origin, -q.Rotation, tint);
    }

    private void SetScissor(Rect? clip)
    {
        if (clip == m_Scissor)
        {
            return;
        }
        if (m_Scissor != null)
        {
            RL.EndScissorMode();
        }
        m_Scissor = clip;
        if (clip is { } c)
        {
            var r = ToTopLeft(c);
            RL.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), Math.Max(0, (int)MathF.Round(r.Width)), Math.Max(0, (int)MathF.Round(r.Height)));
        }
    }

    private static bool Covers(Rect v, int width, int height) => v.X <= 0 && v.Y <= 0 && v.XMax >= width && v.YMax >= height;

    private Rectangle ToTopLeft(Rect r) => new(r.X, m_Height - r.YMax, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
