namespace Engine.Animation;

/// <summary>
/// A component with an opacity of its own that fades a whole hierarchy (a canvas group). "alpha" curves
/// drive it in preference to the alpha of the object's colour.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>The opacity, 0 to 1.</summary>
    float Alpha { get; set; }
}
