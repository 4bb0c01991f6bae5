namespace Kovex.Collections;

/// <summary>An integer pair (a grid cell), equal and hashed by value.</summary>
public struct int2 : IEquatable<int2>
{
    /// <summary>The first coordinate.</summary>
    public int x;
    /// <summary>The second coordinate.</summary>
    public int y;

    /// <summary>Makes the pair (x, y).</summary>
    public int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>True when both coordinates are equal.</summary>
    public readonly bool Equals(int2 other) => x == other.x && y == other.y;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is int2 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>The pair as "(x, y)".</summary>
    public override readonly string ToString() => $"({x}, {y})";

    /// <summary>True when both coordinates are equal.</summary>
    public static bool operator ==(int2 left, int2 right) => left.Equals(right);

    /// <summary>True when either coordinate differs.</summary>
    public static bool operator !=(int2 left, int2 right) => !left.Equals(right);
}
