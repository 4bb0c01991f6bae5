using Art.Drawing;

namespace Art.Packing;

/// <summary>
/// One sprite to draw: its frame name, its size in pixels, its pivot in pixels from the top left, a line
/// for the documentation and the code that draws it onto a canvas of its size.
/// </summary>
internal sealed record SpriteDef(string Name, int Width, int Height, float PivotX, float PivotY, string Note, Action<Canvas> Draw)
{
    /// <summary>A sprite pivoted on its centre.</summary>
    public static SpriteDef Centred(string name, int width, int height, string note, Action<Canvas> draw) =>
        new(name, width, height, width / 2f, height / 2f, note, draw);

    /// <summary>Draws the sprite onto a fresh canvas.</summary>
    public Canvas Render()
    {
        var c = new Canvas(Width, Height);
        Draw(c);
        return c;
    }
}
