namespace Art.Sprites;

/// <summary>Where a unit holds its little arms.</summary>
public enum Arms
{
    Down,
    Forward,
    Up,
    Out,
    Back,
}
