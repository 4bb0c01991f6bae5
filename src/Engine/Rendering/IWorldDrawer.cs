namespace Engine.Rendering;

/// <summary>Something that puts sprites into the world each frame while it is enabled (sprite renderers, particle effects).</summary>
internal interface IWorldDrawer
{
    /// <summary>Adds this frame's sprites to the list.</summary>
    void SubmitSprites(DrawList list);
}
