namespace Engine.Rendering;

/// <summary>A component that shows one sprite (sprite renderers, UI images); sprite-frame animation drives it.</summary>
public interface ISpriteTarget
{
    /// <summary>The sprite shown, or none.</summary>
    Sprite? Sprite { get; set; }
}
