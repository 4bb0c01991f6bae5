namespace Kovex.Collections;

/// <summary>An integer pair (a grid cell), equal and hashed by value.</summary>
public struct int2 : IEquatable<int2>
{
    public int x;
    public int y;

    public int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(int2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is int2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";

    public static bool operator ==(int2 left, int2 right) => left.Equals(right);

    public static bool operator !=(int2 left, int2 right) => !left.Equals(right);
}
