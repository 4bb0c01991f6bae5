using Engine.Content;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA bytes, rows from the top. The desktop backend uploads it to the GPU on first
/// use; the headless backend only needs its size and pixels. A picture read from a file, whose pixels no code
/// has changed, lets go of them once the desktop backend holds its GPU copy: they are read from the file
/// again should anything ask for them.
/// </summary>
public sealed class Texture : Asset
{
    private byte[]? m_Pixels;
    private Func<byte[]?>? m_Reread;

    /// <summary>Makes a texture over RGBA pixels, 4 bytes a pixel, rows from the top.</summary>
    public Texture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size");
        }
        Width = width;
        Height = height;
        m_Pixels = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels => m_Pixels ?? Reread();

    /// <summary>True while the pixels are in memory.</summary>
    internal bool HoldsPixels => m_Pixels != null;

    /// <summary>Says how to read the pixels again (from the picture's file), so that they may be let go.</summary>
    internal void SetSource(Func<byte[]?> reread) => m_Reread = reread;

    /// <summary>
    /// Lets go of the pixels when they can be read again and no code has changed them; the desktop backend
    /// calls this once its GPU copy is made. True when they were let go.
    /// </summary>
    public bool ReleasePixels()
    {
        if (m_Reread == null || Version != 0)
        {
            return false;
        }
        m_Pixels = null;
        return true;
    }

    // The file went or changed since it loaded: the picture reads as clear pixels, with an error.
    private byte[] Reread()
    {
        var pixels = m_Reread!();
        if (pixels == null || pixels.Length != Width * Height * 4)
        {
            Log.Error($"{this}: the picture could not be read again from its file; its pixels read as clear");
            pixels = new byte[Width * Height * 4];
        }
        m_Pixels = pixels;
        return pixels;
    }

    /// <summary>How the desktop backend samples the texture when it is scaled.</summary>
    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Bumped when the pixels change, so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels changed, so it uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Whether this is the checkerboard that stands in for a picture that could not be loaded.</summary>
    public bool IsStandIn { get; private init; }

    /// <summary>
    /// The magenta and dark grey checkerboard shown where a picture could not be loaded: loud enough to
    /// be seen at once, in squares of 16 pixels so that it reads as a placeholder at any scale.
    /// </summary>
    public static Texture Checkerboard(int width, int height)
    {
        const int cell = 16;
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var lit = ((x / cell) + (y / cell)) % 2 == 0;
                px[i] = lit ? (byte)255 : (byte)40;
                px[i + 1] = lit ? (byte)0 : (byte)40;
                px[i + 2] = lit ? (byte)255 : (byte)40;
                px[i + 3] = 255;
            }
        }
        return new Texture(width, height, px) { IsStandIn = true };
    }

    /// <summary>A texture of one colour (tests, placeholders).</summary>
    public static Texture Solid(int width, int height, Engine.Core.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        return new Texture(width, height, px);
    }
}
