namespace Engine.Rendering;

/// <summary>How a texture is sampled when it is drawn scaled.</summary>
public enum TextureFilterMode
{
    /// <summary>Nearest texel: crisp pixel art, no bleeding between atlas frames.</summary>
    Point,

    /// <summary>Blends neighbouring texels: smooth when scaled.</summary>
    Bilinear,
}
