namespace Engine.UI;

/// <summary>How a canvas scaler sizes the UI against the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One UI unit is <see cref="CanvasScaler.ConstantScale"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The UI keeps the proportions of a reference resolution as the screen changes size.</summary>
    ScaleWithScreenSize,
}
