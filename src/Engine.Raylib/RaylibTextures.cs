using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of engine textures: uploaded on first use, re-uploaded when a texture's pixels change,
/// and freed once the engine texture is gone (checked every few seconds) or when the window closes.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private sealed class Gpu(Texture2D handle, int version, int width, int height, TextureFilterMode filter)
    {
        public Texture2D Handle = handle;
        public int Version = version;
        public readonly int Width = width;
        public readonly int Height = height;
        public TextureFilterMode Filter = filter;
    }

    // The engine's textures carry nothing of ours: the copies are found by texture here, and the list lets
    // the sweep free the copies of textures that are gone.
    private readonly ConditionalWeakTable<Texture, Gpu> m_ByTexture = new();
    private readonly List<(WeakReference<Texture> owner, Gpu gpu)> m_All = [];
    private int m_FramesSinceSweep;

    // The texture of the previous quad: runs of quads share one, and the table lookup is the dearest part of
    // finding the copy. Holding it keeps that one texture's copy until another texture is drawn.
    private Texture? m_LastTexture;
    private Gpu? m_LastGpu;

    public int Count => m_All.Count;

    public unsafe Texture2D Get(Texture tex)
    {
        var g = ReferenceEquals(tex, m_LastTexture) ? m_LastGpu : null;
        if (g != null || m_ByTexture.TryGetValue(tex, out g))
        {
            m_LastTexture = tex;
            m_LastGpu = g;
            if (g.Version != tex.Version && g.Width == tex.Width && g.Height == tex.Height)
            {
                fixed (byte* p = tex.Pixels)
                {
                    RL.UpdateTexture(g.Handle, p);
                }
                g.Version = tex.Version;
            }
            if (g.Filter != tex.Filter)
            {
                RL.SetTextureFilter(g.Handle, ToRaylib(tex.Filter));
                g.Filter = tex.Filter;
            }
            return g.Handle;
        }
        var handle = Upload(tex);
        // A picture from a file needs no copy in memory beside the GPU's (it is read again if asked for).
        tex.ReleasePixels();
        var gpu = new Gpu(handle, tex.Version, tex.Width, tex.Height, tex.Filter);
        m_ByTexture.Add(tex, gpu);
        m_All.Add((new WeakReference<Texture>(tex), gpu));
        return handle;
    }

    /// <summary>A GPU copy of the texture, sampled as every engine texture is: its own filter, edges clamped.</summary>
    internal static unsafe Texture2D Upload(Texture tex)
    {
        Texture2D handle;
        fixed (byte* p = tex.Pixels)
        {
            var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            handle = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(handle, ToRaylib(tex.Filter));
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
        return handle;
    }

    /// <summary>Frees the copies of textures nothing holds any more; cheap enough to call every frame.</summary>
    public void Sweep()
    {
        if (++m_FramesSinceSweep < 300)
        {
            return;
        }
        m_FramesSinceSweep = 0;
        for (var i = m_All.Count - 1; i >= 0; i--)
        {
            if (!m_All[i].owner.TryGetTarget(out _))
            {
                RL.UnloadTexture(m_All[i].gpu.Handle);
                m_All.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        m_LastTexture = null;
        m_LastGpu = null;
        foreach (var (owner, gpu) in m_All)
        {
            RL.UnloadTexture(gpu.Handle);
            if (owner.TryGetTarget(out var t))
            {
                m_ByTexture.Remove(t);
            }
        }
        m_All.Clear();
    }

    private static TextureFilter ToRaylib(TextureFilterMode f) => f == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
}
