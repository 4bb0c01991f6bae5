using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA bytes, rows from the top. The desktop backend uploads it to the GPU on first
/// use; the headless backend only needs its size and pixels.
/// </summary>
public sealed class Texture : Asset
{
    /// <summary>Makes a texture over RGBA pixels, 4 bytes a pixel, rows from the top.</summary>
    public Texture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size");
        }
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>How the desktop backend samples the texture when it is scaled.</summary>
    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Bumped when the pixels change, so a backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels changed, so it uploads them again.</summary>
    public void MarkChanged() => Version++;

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
