using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a fixed set of textured quads straight through the window library, with no engine in between:
/// the baseline the sprite benchmark sets the engine's drawing against. Needs the window of a running
/// <see cref="RaylibBackend"/>; takes the quads already in the library's top-left coordinates.
/// </summary>
public sealed class RaylibDirectDraw : IDisposable
{
    private readonly Texture2D m_Texture;
    private readonly Rectangle[] m_Source;
    private readonly Rectangle[] m_Dest;
    private readonly Vector2[] m_Origin;
    private readonly float[] m_Rotation;
    private readonly Raylib_cs.Color[] m_Tint;

    /// <param name="quads">Source rectangle (texture pixels), destination (window pixels, top-left origin, at the rotation origin), rotation origin, clockwise degrees and tint.</param>
    public RaylibDirectDraw(Texture texture, IReadOnlyList<(Rect source, Rect dest, Vector2 origin, float rotation, Engine.Core.Color tint)> quads)
    {
        // Uploaded the engine's way (the texture's filter, clamped edges), so both sides sample alike.
        m_Texture = RaylibTextures.Upload(texture);
        m_Source = quads.Select(q => new Rectangle(q.source.X, q.source.Y, q.source.Width, q.source.Height)).ToArray();
        m_Dest = quads.Select(q => new Rectangle(q.dest.X, q.dest.Y, q.dest.Width, q.dest.Height)).ToArray();
        m_Origin = quads.Select(q => q.origin).ToArray();
        m_Rotation = quads.Select(q => q.rotation).ToArray();
        m_Tint = quads.Select(q =>
        {
            var (r, g, b, a) = q.tint.ToBytes();
            return new Raylib_cs.Color(r, g, b, a);
        }).ToArray();
    }

    /// <summary>One whole frame: clear, every quad, present.</summary>
    public void DrawFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.DarkBlue);
        for (var i = 0; i < m_Dest.Length; i++)
        {
            RL.DrawTexturePro(m_Texture, m_Source[i], m_Dest[i], m_Origin[i], m_Rotation[i], m_Tint[i]);
        }
        RL.EndDrawing();
    }

    public void Dispose() => RL.UnloadTexture(m_Texture);
}
