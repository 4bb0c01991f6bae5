using Art.Drawing;

namespace Art.Sprites;

/// <summary>How a kind of unit is built: its colours, sizes, silhouette and its half width in radii (where the arms sit).</summary>
internal sealed record Species(
    string Prefix,
    Tone Tone,
    int Size,
    float Radius,
    float EyeSize,
    Func<Species, Shape> Body,
    Action<Critter>? Back = null,
    Action<Critter>? Front = null,
    float Width = 1f)
{
    /// <summary>Pixels from the pivot (the canvas centre) down to the ground point.</summary>
    public float Ground => Radius + 3f;
}
