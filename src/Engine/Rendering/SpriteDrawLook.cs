using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The rest of a sprite renderer's kept draw state: what its quad carries once it is known to be seen.
/// Apart from <see cref="SpriteDrawState"/>, so culling does not drag these through the cache.
/// </summary>
internal struct SpriteDrawLook
{
    public Texture? Texture;
    public Rect Source;
    public float Rotation;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public object? Owner;

    /// <summary>The look of a sprite submitted as such.</summary>
    public static SpriteDrawLook Of(in WorldSprite s) => new()
    {
        Texture = s.Texture,
        Source = s.Source,
        Rotation = s.Rotation,
        Color = s.Color,
        FlipX = s.FlipX,
        FlipY = s.FlipY,
        Owner = s.Owner,
    };
}
