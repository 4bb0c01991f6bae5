/*
 * Holds a frozen copy of the sprites found in the frame's world list and turns it into sorted
 * screen quads on demand. The constructor reads that list, so a frame must already have been
 * built; sprites changed later are not picked up, while the camera's pose is read again on every
 * draw. Drawing first culls and fills the per-sprite arrays, then sorts the compact keys, then
 * follows the keys' indices back into those arrays. The work arrays are reused between draws, so a
 * draw overwrites the previous result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Benchmarks.Rendering;

/// <summary>
/// The baseline of the draw-list benchmark: every sprite renderer's values copied once into flat arrays,
/// then per frame one loop that projects, culls and keys them, the engine's stable key sort, and one loop
/// writing the quads in order. Written to give the engine's quads bit for bit.
/// </summary>
internal sealed class PlainDrawList
{
    private readonly Camera m_Camera;
    private readonly Vector3[] m_Position;
    private readonly Vector2[] m_Size;
    private readonly Vector2[] m_Pivot;
    private readonly float[] m_Rotation;
    private readonly int[] m_Order;
    private readonly int[] m_Layer;
    private readonly Texture?[] m_Texture;
    private readonly Rect[] m_Source;
    private readonly Color[] m_Color;
    private readonly bool[] m_FlipX;
    private readonly bool[] m_FlipY;
    private readonly object[] m_Owner;
    /// <summary>
    /// Indexed by sprite, not by draw order. Culled sprites keep stale entries here, which go
    /// unread because no key points to them.
    /// </summary>
    private readonly Rect[] m_Destination;
    private readonly Vector2[] m_Origin;
    private readonly DrawSortKey[] m_Keys;
    /// <summary>
    /// Work space for the sort, as long as the sprite list so that it suffices even when nothing is
    /// culled.
    /// </summary>
    private readonly DrawSortKey[] m_Scratch;

    public PlainDrawList(Camera camera)
    {
        m_Camera = camera;
        // The sprites in submission order: the draw list's own record of the last frame.
        var sprites = Graphics.Frame.World.ToArray();
        var n = sprites.Length;
        m_Position = sprites.Select(s => s.Position).ToArray();
        m_Size = sprites.Select(s => s.Size).ToArray();
        m_Pivot = sprites.Select(s => s.Pivot).ToArray();
        m_Rotation = sprites.Select(s => s.Rotation).ToArray();
        m_Order = sprites.Select(s => s.SortingOrder).ToArray();
        m_Layer = sprites.Select(s => s.Layer).ToArray();
        m_Texture = sprites.Select(s => s.Texture).ToArray();
        m_Source = sprites.Select(s => s.Source).ToArray();
        m_Color = sprites.Select(s => s.Color).ToArray();
        m_FlipX = sprites.Select(s => s.FlipX).ToArray();
        m_FlipY = sprites.Select(s => s.FlipY).ToArray();
        m_Owner = sprites.Select(s => s.Owner!).ToArray();
        m_Destination = new Rect[n];
        m_Origin = new Vector2[n];
        m_Keys = new DrawSortKey[n];
        m_Scratch = new DrawSortKey[n];
        Quads = new DrawQuad[n];
    }

    /// <summary>The quads of the last <see cref="Draw"/>, the first <see cref="Count"/> of them.</summary>
    public DrawQuad[] Quads { get; }

    public int Count { get; private set; }

    public void Draw()
    {
        var pose = new CameraPose(m_Camera);
        var viewport = pose.PixelRect;
        var full = viewport.X <= 0 && viewport.Y <= 0 && viewport.XMax >= Screen.Width && viewport.YMax >= Screen.Height;
        var ppu = pose.PixelsPerUnit;
        var count = 0;
        for (var i = 0; i < m_Position.Length; i++)
        {
            if (!m_Camera.SeesLayer(m_Layer[i]))
            {
                continue;
            }
            var at = pose.ToScreen(m_Position[i]);
            var w = m_Size[i].X * ppu;
            var h = m_Size[i].Y * ppu;
            var origin = new Vector2(m_Pivot[i].X * w, m_Pivot[i].Y * h);
            // Radius around the pivot that covers the quad at any rotation while the pivot lies
            // within the sprite. For 64 by 48 pixels and a centred pivot it is max(40, 80) = 80,
            // so with the viewport's left edge at 0 a sprite at x = -80 is kept and one at -81 is
            // skipped.
            var reach = MathF.Max(origin.Length(), new Vector2(w, h).Length());
            if (at.X + reach < viewport.X || at.X - reach > viewport.XMax || at.Y + reach < viewport.Y || at.Y - reach > viewport.YMax)
            {
                continue;
            }
            // The corner is stored unrotated, so Destination plus Origin gives back the pivot's
            // screen point.
            m_Destination[i] = new Rect(at.X - origin.X, at.Y - origin.Y, w, h);
            m_Origin[i] = origin;
            // The key carries the sprite's index, as its place in m_Keys stops matching i after
            // the first cull.
            m_Keys[count++] = DrawSortKey.Of(m_Order[i], m_Position[i].Z, i);
        }
        DrawSortKey.Sort(m_Keys.AsSpan(0, count), m_Scratch);
        var camRot = pose.RotationZ;
        // No clip is set when the viewport covers the whole screen.
        Rect? clip = full ? null : viewport;
        for (var k = 0; k < count; k++)
        {
            var i = m_Keys[k].Index;
            Quads[k] = new DrawQuad
            {
                Texture = m_Texture[i],
                Source = m_Source[i],
                Destination = m_Destination[i],
                Origin = m_Origin[i],
                Rotation = m_Rotation[i] - camRot,
                Color = m_Color[i],
                FlipX = m_FlipX[i],
                FlipY = m_FlipY[i],
                Clip = clip,
                Owner = m_Owner[i],
            };
        }
        // Quads beyond this count may be left over from an earlier draw, so readers must stop
        // here.
        Count = count;
    }
}
