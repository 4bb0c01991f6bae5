namespace Engine.Rendering;

/// <summary>
/// A world sprite's place in a camera pass, packed so two keys compare with two integer compares: the
/// sorting order in the high half of <see cref="Order"/> and the depth, farther first, in the low half,
/// then the submission index, which makes every key distinct and so keeps equal sprites in submission order
/// whatever the sort does.
/// </summary>
internal readonly struct DrawSortKey(ulong order, int index) : IComparable<DrawSortKey>
{
    public readonly ulong Order = order;

    /// <summary>The sprite's index in the frame's submissions.</summary>
    public readonly int Index = index;

    public static DrawSortKey Of(int sortingOrder, float z, int index) =>
        new(((ulong)((uint)sortingOrder ^ 0x8000_0000u) << 32) | FartherFirst(z), index);

    public int CompareTo(DrawSortKey other)
    {
        if (Order != other.Order)
        {
            return Order < other.Order ? -1 : 1;
        }
        return Index.CompareTo(other.Index);
    }

    /// <summary>
    /// A key that orders depths as a descending float comparison does: larger z first, -0 equal to 0, and
    /// NaN (which compares below every number) last.
    /// </summary>
    internal static uint FartherFirst(float z)
    {
        if (float.IsNaN(z))
        {
            return uint.MaxValue;
        }
        if (z == 0f)
        {
            z = 0f;
        }
        var bits = BitConverter.SingleToUInt32Bits(z);
        // Flipping the sign bit of positives and every bit of negatives orders the bits like the numbers.
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }
}
