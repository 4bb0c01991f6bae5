namespace Engine.Rendering;

public enum TextureFilterMode
{
    /// <summary>Nearest texel: crisp pixel art, no bleeding between atlas frames.</summary>
    Point,

    /// <summary>Blends neighbouring texels: smooth when scaled.</summary>
    Bilinear,
}
