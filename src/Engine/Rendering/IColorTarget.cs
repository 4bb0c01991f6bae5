using Engine.Core;

namespace Engine.Rendering;

/// <summary>A component with a tint colour (sprite renderers, UI images and texts); animation curves drive it.</summary>
public interface IColorTarget
{
    /// <summary>The tint colour.</summary>
    Color Color { get; set; }
}
