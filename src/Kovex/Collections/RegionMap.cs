namespace Kovex.Collections;

/// <summary>
/// A lookup from closed number intervals to objects. Intervals are tried in the order they were added and
/// may overlap; the first one that contains the value wins.
/// </summary>
public class RegionMap
{
    // Nothing is ever removed, so the dictionary enumerates in the order of addition.
    private readonly Dictionary<Region, object?> m_Dic = [];

    /// <summary>Stores the interval between the two numbers, in either order; a duplicate interval is refused.</summary>
    public void AddRegion(float min, float max, object? obj) =>
        m_Dic.Add(new Region(Math.Min(min, max), Math.Max(min, max)), obj);

    /// <summary>The object of the first interval containing <paramref name="value"/> (ends included), or null.</summary>
    public object? GetObject(float value)
    {
        foreach (var pair in m_Dic)
        {
            if (pair.Key.min <= value && value <= pair.Key.max)
            {
                return pair.Value;
            }
        }
        return null;
    }

    /// <summary>A closed interval; stored as given, equal when both ends are equal.</summary>
    public struct Region : IEquatable<Region>
    {
        /// <summary>Makes the interval from <paramref name="min"/> to <paramref name="max"/> as given.</summary>
        public Region(float min, float max)
        {
            this.min = min;
            this.max = max;
        }

        /// <summary>The lower end.</summary>
        public float min { readonly get; set; }

        /// <summary>The upper end.</summary>
        public float max { readonly get; set; }

        /// <summary>True when both ends are equal.</summary>
        public readonly bool Equals(Region other) => min.Equals(other.min) && max.Equals(other.max);

        /// <inheritdoc/>
        public override readonly bool Equals(object? obj) => obj is Region other && Equals(other);

        /// <inheritdoc/>
        public override readonly int GetHashCode() => HashCode.Combine(min, max);

        /// <summary>The interval as "[min, max]".</summary>
        public override readonly string ToString() => $"[{min}, {max}]";

        /// <summary>True when both ends are equal.</summary>
        public static bool operator ==(Region left, Region right) => left.Equals(right);

        /// <summary>True when either end differs.</summary>
        public static bool operator !=(Region left, Region right) => !left.Equals(right);
    }
}
