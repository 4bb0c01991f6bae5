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
