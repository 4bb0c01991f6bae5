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

    // Per-pass scratch, indexed by the visible sprites in submission order: where each lands, where it came
    // from (a sprite renderer's slot, or below zero a submitted sprite), and the sort keys.
    private Rect[] m_Destination = [];
    private Vector2[] m_Origin = [];
    private int[] m_From = [];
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
            Project(cameras[i], list, list.AddPass(cameras[i]));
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

    private void Project(Camera cam, DrawList list, CameraPass pass)
    {
        var pose = new CameraPose(cam);
        var viewport = pose.PixelRect;
        var full = viewport.X <= 0 && viewport.Y <= 0 && viewport.XMax >= Screen.Width && viewport.YMax >= Screen.Height;
        pass.Background = cam.ClearBackground ? cam.BackgroundColor : null;
        pass.Viewport = viewport;
        var world = list.WorldSpan;
        var states = WorldDrawers.States;
        var drawerSlots = list.BeforeDrawers < 0 ? 0 : Math.Min(list.DrawerSlots, states.Length);
        var most = world.Length + drawerSlots;
        if (m_Destination.Length < most)
        {
            var size = Math.Max(most, m_Destination.Length * 2);
            m_Destination = new Rect[size];
            m_Origin = new Vector2[size];
            m_From = new int[size];
            m_Keys = new DrawSortKey[size];
            m_SortScratch = new DrawSortKey[size];
        }
        var count = 0;
        // Projected and culled first, in submission order, so only what can be seen is sorted. Sprites
        // submitted as such are marked by their index in the submitted list below zero; sprite renderers
        // by their slot.
        var before = list.BeforeDrawers < 0 ? world.Length : list.BeforeDrawers;
        count = PlaceSubmitted(cam, pose, world, 0, before, count);
        if (list.BeforeDrawers >= 0)
        {
            var slot = 0;
            foreach (var run in list.DrawerRuns)
            {
                count = PlaceKept(cam, pose, states, slot, run.Slot, count);
                count = PlaceSubmitted(cam, pose, world, run.Start, run.Start + run.Count, count);
                slot = run.Slot + 1;
            }
            count = PlaceKept(cam, pose, states, slot, drawerSlots, count);
            var runs = list.DrawerRuns;
            var tail = runs.Count > 0 ? runs[^1].Start + runs[^1].Count : list.BeforeDrawers;
            count = PlaceSubmitted(cam, pose, world, tail, world.Length, count);
        }
        // Sorting order, then the farther sprite first, then submission order (kept by the visible index).
        DrawSortKey.Sort(m_Keys.AsSpan(0, count), m_SortScratch);
        var camRot = pose.RotationZ;
        Rect? clip = full ? null : viewport;
        var quads = pass.Quads;
        quads.EnsureCapacity(quads.Count + count);
        var looks = WorldDrawers.Looks;
        SpriteDrawLook submitted = default;
        for (var k = 0; k < count; k++)
        {
            var v = m_Keys[k].Index;
            var from = m_From[v];
            if (from < 0)
            {
                submitted = SpriteDrawLook.Of(world[-1 - from]);
            }
            ref readonly var l = ref from >= 0 ? ref looks[from] : ref submitted;
            quads.Add(new DrawQuad
            {
                Texture = l.Texture,
                Source = l.Source,
                Destination = m_Destination[v],
                Origin = m_Origin[v],
                Rotation = l.Rotation - camRot,
                Color = l.Color,
                FlipX = l.FlipX,
                FlipY = l.FlipY,
                Clip = clip,
                Owner = l.Owner,
            });
        }
    }

    private int PlaceSubmitted(Camera cam, in CameraPose pose, ReadOnlySpan<WorldSprite> world, int from, int to, int count)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var s = ref world[i];
            if (cam.SeesLayer(s.Layer) && Place(pose, s.Position, s.Size, s.Pivot, count))
            {
                m_From[count] = -1 - i;
                m_Keys[count] = DrawSortKey.Of(s.SortingOrder, s.Position.Z, count);
                count++;
            }
        }
        return count;
    }

    private int PlaceKept(Camera cam, in CameraPose pose, ReadOnlySpan<SpriteDrawState> states, int from, int to, int count)
    {
        var mask = cam.CullingMask;
        for (var i = from; i < to; i++)
        {
            ref readonly var s = ref states[i];
            if (s.Layer != SpriteDrawState.k_Hidden && (mask & (1 << s.Layer)) != 0 && Place(pose, s.Position, s.Size, s.Pivot, count))
            {
                m_From[count] = i;
                m_Keys[count] = DrawSortKey.Of(s.SortingOrder, s.Position.Z, count);
                count++;
            }
        }
        return count;
    }

    // Where the sprite lands, when any of it can be seen: a circle around the pivot that holds the quad at
    // any rotation decides.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool Place(in CameraPose pose, Vector3 position, Vector2 size, Vector2 pivot, int at)
    {
        var viewport = pose.PixelRect;
        var ppu = pose.PixelsPerUnit;
        var p = pose.ToScreen(position);
        var w = size.X * ppu;
        var h = size.Y * ppu;
        var origin = new Vector2(pivot.X * w, pivot.Y * h);
        var reach = MathF.Max(origin.Length(), new Vector2(w, h).Length());
        if (p.X + reach < viewport.X || p.X - reach > viewport.XMax || p.Y + reach < viewport.Y || p.Y - reach > viewport.YMax)
        {
            return false;
        }
        m_Destination[at] = new Rect(p.X - origin.X, p.Y - origin.Y, w, h);
        m_Origin[at] = origin;
        return true;
    }
}
