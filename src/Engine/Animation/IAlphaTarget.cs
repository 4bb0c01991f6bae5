namespace Engine.Animation;

/// <summary>
/// A component with an opacity of its own that fades a whole hierarchy (a canvas group). "alpha" curves
/// drive it in preference to the alpha of the object's colour.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
