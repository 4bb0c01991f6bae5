using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the world's z axis from its transform's position. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre; the width follows the viewport's
/// aspect. Screen points are in pixels with the origin at the bottom left of the screen. Enabled cameras
/// draw in ascending <see cref="Depth"/> (equal depths in the order they were enabled).
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> k_Enabled = [];
    private float m_OrthographicSize = 5f;

    /// <summary>Half the view height in world units.</summary>
    [TemplateField]
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = value > 0 ? value : m_OrthographicSize;
    }

    /// <summary>What the viewport is cleared to before this camera draws.</summary>
    [TemplateField]
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>False keeps what lower cameras drew (an overlay camera).</summary>
    [TemplateField]
    public bool ClearBackground { get; set; } = true;

    /// <summary>Drawing order among cameras: lower first.</summary>
    [TemplateField]
    public float Depth { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    [TemplateField]
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the screen the camera draws to, 0..1 of the screen, origin bottom-left.</summary>
    [TemplateField]
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => k_Enabled;

    /// <summary>The enabled cameras as the list itself, for the draw system's per-frame walk.</summary>
    internal static List<Camera> EnabledList => k_Enabled;

    /// <summary>The first camera that draws (the lowest depth), or null when none is enabled.</summary>
    public static Camera? Main => k_Enabled.Count > 0 ? k_Enabled[0] : null;

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect => new(
        Viewport.X * Screen.Width,
        Viewport.Y * Screen.Height,
        MathF.Max(1f, Viewport.Width * Screen.Width),
        MathF.Max(1f, Viewport.Height * Screen.Height));

    /// <summary>Viewport width over height.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>How many screen pixels one world unit covers.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * m_OrthographicSize);

    /// <summary>The world rectangle the camera sees (ignoring its rotation).</summary>
    public Rect WorldBounds
    {
        get
        {
            var h = m_OrthographicSize * 2f;
            var w = h * Aspect;
            var p = Transform.Position;
            return new Rect(p.X - (w / 2f), p.Y - (h / 2f), w, h);
        }
    }

    /// <summary>The world point in screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new CameraPose(this).ToScreen(world);

    /// <summary>The screen point (pixels, origin bottom-left) in world units; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var cam = Transform.Position;
        var r = PixelRect;
        var ppu = r.Height / (2f * m_OrthographicSize);
        var local = Rotate(new Vector2((screen.X - r.Center.X) / ppu, (screen.Y - r.Center.Y) / ppu), RotationZ);
        return new Vector3(cam.X + local.X, cam.Y + local.Y, cam.Z + screen.Z);
    }

    /// <summary>The world point in viewport space: 0..1 across the viewport, origin bottom-left.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    /// <summary>Whether the layer is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The camera's turn about z, in degrees.</summary>
    internal float RotationZ => Transform.EulerAngles.Z;

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    /// <summary>Starts drawing with this camera, in depth order.</summary>
    protected override void OnEnabled()
    {
        // Keep the list ordered by depth; a stable insert keeps equal depths in enabling order.
        var i = k_Enabled.Count;
        while (i > 0 && k_Enabled[i - 1].Depth > Depth)
        {
            i--;
        }
        k_Enabled.Insert(i, this);
    }

    /// <summary>Stops drawing with this camera.</summary>
    protected override void OnDisabled() => k_Enabled.Remove(this);

    /// <summary>Depth can change while enabled; the draw system re-sorts before drawing.</summary>
    internal static void SortByDepth()
    {
        for (var i = 1; i < k_Enabled.Count; i++)
        {
            var c = k_Enabled[i];
            var j = i - 1;
            while (j >= 0 && k_Enabled[j].Depth > c.Depth)
            {
                k_Enabled[j + 1] = k_Enabled[j];
                j--;
            }
            k_Enabled[j + 1] = c;
        }
    }

    [ResetOnStart]
    internal static void ResetAll() => k_Enabled.Clear();
}
