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
internal sealed class DrawSystem : EngineSystem
{
    public const int DrawOrder = 10000;

    // Per-pass scratch, indexed by submission: where each visible sprite lands, and the sort keys.
    private Rect[] m_Destination = [];
    private Vector2[] m_Origin = [];
    private DrawSortKey[] m_Keys = [];
    private DrawSortKey[] m_SortScratch = [];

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
            Project(cameras[i], list.WorldSpan, list.AddPass(cameras[i]));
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

    private void Project(Camera cam, ReadOnlySpan<WorldSprite> sprites, CameraPass pass)
    {
        var pose = new CameraPose(cam);
        var viewport = pose.PixelRect;
        var full = viewport.X <= 0 && viewport.Y <= 0 && viewport.XMax >= Screen.Width && viewport.YMax >= Screen.Height;
        pass.Background = cam.ClearBackground ? cam.BackgroundColor : null;
        pass.Viewport = viewport;
        if (m_Destination.Length < sprites.Length)
        {
            var size = Math.Max(sprites.Length, m_Destination.Length * 2);
            m_Destination = new Rect[size];
            m_Origin = new Vector2[size];
            m_Keys = new DrawSortKey[size];
            m_SortScratch = new DrawSortKey[size];
        }
        var ppu = pose.PixelsPerUnit;
        var count = 0;
        // Projected and culled first, so only what can be seen is sorted.
        for (var i = 0; i < sprites.Length; i++)
        {
            ref readonly var s = ref sprites[i];
            if (!cam.SeesLayer(s.Layer))
            {
                continue;
            }
            var at = pose.ToScreen(s.Position);
            var w = s.Size.X * ppu;
            var h = s.Size.Y * ppu;
            var origin = new Vector2(s.Pivot.X * w, s.Pivot.Y * h);
            // A circle around the pivot that holds the quad at any rotation decides whether it can be seen.
            var reach = MathF.Max(origin.Length(), new Vector2(w, h).Length());
            if (at.X + reach < viewport.X || at.X - reach > viewport.XMax || at.Y + reach < viewport.Y || at.Y - reach > viewport.YMax)
            {
                continue;
            }
            m_Destination[i] = new Rect(at.X - origin.X, at.Y - origin.Y, w, h);
            m_Origin[i] = origin;
            m_Keys[count++] = DrawSortKey.Of(s.SortingOrder, s.Position.Z, i);
        }
        // Sorting order, then the farther sprite first, then submission order.
        DrawSortKey.Sort(m_Keys.AsSpan(0, count), m_SortScratch);
        var camRot = pose.RotationZ;
        Rect? clip = full ? null : viewport;
        var quads = pass.Quads;
        quads.EnsureCapacity(quads.Count + count);
        for (var k = 0; k < count; k++)
        {
            var index = m_Keys[k].Index;
            ref readonly var s = ref sprites[index];
            quads.Add(new DrawQuad
            {
                Texture = s.Texture,
                Source = s.Source,
                Destination = m_Destination[index],
                Origin = m_Origin[index],
                Rotation = s.Rotation - camRot,
                Color = s.Color,
                FlipX = s.FlipX,
                FlipY = s.FlipY,
                Clip = clip,
                Owner = s.Owner,
            });
        }
    }
}
