using Art.Drawing;

namespace Art.Sprites;

/// <summary>
/// How a kind of unit is built: its colours, canvas, sizes and silhouette, its half width in radii (Reach,
/// where the arms sit) and the canvas rows kept below the ground (Below) for dust. The pivot is the body's
/// centre: centred across and <see cref="PivotY"/> down, leaving room above for stretched frames.
/// </summary>
internal sealed record CritterKind(
    string Prefix,
    Tone Tone,
    int Width,
    int Height,
    float Radius,
    float EyeSize,
    Func<CritterKind, Shape> Body,
    Action<Critter>? Back = null,
    Action<Critter>? Front = null,
    float Reach = 1f,
    int Below = 10)
{
    /// <summary>Pixels from the pivot down to the ground point.</summary>
    public float Ground => Radius + 3f;

    /// <summary>Pixels from the canvas top down to the pivot.</summary>
    public float PivotY => Height - Ground - Below;
}
