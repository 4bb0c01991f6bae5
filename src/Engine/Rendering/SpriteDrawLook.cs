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
}
