using Art.Drawing;

namespace Art.Sprites;

/// <summary>How a kind of unit is built: its colours, sizes and silhouette.</summary>
public sealed record Species(
    string Prefix,
    Tone Tone,
    int Size,
    float Radius,
    float EyeSize,
    Func<Species, Shape> Body,
    Action<Critter>? Back = null,
    Action<Critter>? Front = null)
{
    /// <summary>Pixels from the pivot (the canvas centre) down to the ground point.</summary>
    public float Ground => Radius + 3f;
}
