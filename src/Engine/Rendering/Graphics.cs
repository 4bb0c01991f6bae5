namespace Engine.Rendering;

/// <summary>
/// The drawing state of the running engine: the draw list of the current (or, between frames, the last)
/// frame. Systems that draw add to <see cref="Frame"/> in their <c>OnDraw</c>; the backend reads it when it
/// presents.
/// </summary>
public static class Graphics
{
    public static DrawList Frame { get; private set; } = new();

    /// <summary>A fresh, empty list for a new run.</summary>
    internal static void Reset() => Frame = new DrawList();
}
