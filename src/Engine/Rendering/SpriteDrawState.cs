using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the draw system needs of a sprite renderer to place and cull it, kept in one flat array in
/// submission order and rebuilt only when the renderer or its transform changed: every camera walks these
/// every frame, so they are small and read in sequence.
/// </summary>
internal struct SpriteDrawState
{
    /// <summary>Set on a slot that draws nothing (no sprite, clear, zero scale, or not a sprite renderer).</summary>
    public const int k_Hidden = -1;

    /// <summary>The world point the pivot sits on.</summary>
    public Vector3 Position;

    /// <summary>Size in world units, scale applied.</summary>
    public Vector2 Size;

    /// <summary>0..1 within the sprite, flips applied.</summary>
    public Vector2 Pivot;

    /// <summary>Lower orders draw first.</summary>
    public int SortingOrder;

    /// <summary>The object's layer, or <see cref="k_Hidden"/>.</summary>
    public int Layer;
}
