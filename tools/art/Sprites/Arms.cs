namespace Art.Sprites;

/// <summary>Where a unit holds its little arms.</summary>
internal enum Arms
{
    Down,
    Forward,
    Up,
    Out,
    Back,
}
