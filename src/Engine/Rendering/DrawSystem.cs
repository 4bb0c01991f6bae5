using System.Numerics;
using Engine.Platform;
using Engine.Time;

namespace Engine.Rendering;

/// <summary>
/// Runs last in the draw phase: asks every enabled world drawer (sprite renderers, particle effects) for its
/// sprites, then projects all world sprites of the frame through each enabled camera into that camera's
/// pass, sorted by sorting order (then farther z first, then submission order). Systems that add world
/// sprites or screen quads themselves run before it (any lower order).
/// </summary>
public sealed class DrawSystem : EngineSystem
{
    public const int DrawOrder = 10000;

    private readonly List<(int order, float z, int index)> m_Keys = [];

    public override int Order => DrawOrder;

    public override void OnDraw()
    {
        var list = Graphics.Frame;
        list.EnsureBegun(Clock.FrameCount);
        WorldDrawers.SubmitAll(list);
        Camera.SortByDepth();
        var cameras = Camera.EnabledList;
        for (var i = 0; i < cameras.Count; i++)
        {
            Project(cameras[i], list.World, list.AddPass(cameras[i]));
        }
        list.MarkComplete();
    }

    /// <summary>Camera rigs move after everything else moved this frame, so they see where their targets ended up.</summary>
    public override void OnLateFrame() => CameraRig.UpdateAll();

    public override void OnShutdown()
    {
        Camera.ResetAll();
        CameraRig.ResetAll();
        WorldDrawers.Reset();
    }

    private void Project(Camera cam, IReadOnlyList<WorldSprite> sprites, CameraPass pass)
    {
        var viewport = cam.PixelRect;
        var full = viewport.X <= 0 && viewport.Y <= 0 && viewport.XMax >= Screen.Width && viewport.YMax >= Screen.Height;
        pass.Background = cam.ClearBackground ? cam.BackgroundColor : null;
        pass.Viewport = viewport;
        m_Keys.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!cam.SeesLayer(s.Layer))
            {
                continue;
            }
            m_Keys.Add((s.SortingOrder, s.Position.Z, i));
        }
        // Stable order: sorting order, then the farther sprite first, then submission order.
        m_Keys.Sort(static (a, b) =>
        {
            var c = a.order.CompareTo(b.order);
            if (c != 0)
            {
                return c;
            }
            c = b.z.CompareTo(a.z);
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        var ppu = cam.PixelsPerUnit;
        var camRot = cam.RotationZ;
        foreach (var (_, _, index) in m_Keys)
        {
            var s = sprites[index];
            var at = cam.WorldToScreenPoint(s.Position);
            var w = s.Size.X * ppu;
            var h = s.Size.Y * ppu;
            var origin = new Vector2(s.Pivot.X * w, s.Pivot.Y * h);
            var dest = new Rect(at.X - origin.X, at.Y - origin.Y, w, h);
            // A circle around the pivot that holds the quad at any rotation decides whether it can be seen.
            var reach = MathF.Max(origin.Length(), new Vector2(w, h).Length());
            if (at.X + reach < viewport.X || at.X - reach > viewport.XMax || at.Y + reach < viewport.Y || at.Y - reach > viewport.YMax)
            {
                continue;
            }
            pass.Quads.Add(new DrawQuad
            {
                Texture = s.Texture,
                Source = s.Source,
                Destination = dest,
                Origin = origin,
                Rotation = s.Rotation - camRot,
                Color = s.Color,
                FlipX = s.FlipX,
                FlipY = s.FlipY,
                Clip = full ? null : viewport,
                Owner = s.Owner,
            });
        }
    }
}
