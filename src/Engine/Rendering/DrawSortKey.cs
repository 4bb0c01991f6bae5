namespace Engine.Rendering;

/// <summary>
/// A world sprite's place in a camera pass, packed into one integer: the sorting order in the high half of
/// <see cref="Order"/> and the depth, farther first, in the low half. <see cref="Sort"/> is stable, so sprites
/// with equal keys keep their submission order, and <see cref="Index"/> says which sprite a key stands for.
/// </summary>
internal readonly struct DrawSortKey(ulong order, int index)
{
    private const int k_DigitBits = 8;
    private const int k_Digits = 1 << k_DigitBits;

    public readonly ulong Order = order;

    /// <summary>The sprite's index in the frame's submissions.</summary>
    public readonly int Index = index;

    public static DrawSortKey Of(int sortingOrder, float z, int index) =>
        new(((ulong)((uint)sortingOrder ^ 0x8000_0000u) << 32) | FartherFirst(z), index);

    /// <summary>
    /// Sorts the keys by <see cref="Order"/>, keeping the given order among equal ones: a radix sort a byte at a
    /// time, skipping the bytes in which all keys agree (a frame's sprites mostly share their depth and use a
    /// few sorting orders, so most bytes are skipped). <paramref name="scratch"/> holds at least as many keys.
    /// </summary>
    public static void Sort(Span<DrawSortKey> keys, Span<DrawSortKey> scratch)
    {
        if (keys.Length < 2)
        {
            return;
        }
        var first = keys[0].Order;
        var differ = 0UL;
        foreach (var k in keys)
        {
            differ |= k.Order ^ first;
        }
        Span<int> starts = stackalloc int[k_Digits];
        var from = keys;
        var to = scratch[..keys.Length];
        for (var shift = 0; shift < 64; shift += k_DigitBits)
        {
            if (((differ >> shift) & (k_Digits - 1)) == 0)
            {
                continue;
            }
            starts.Clear();
            foreach (var k in from)
            {
                starts[(int)((k.Order >> shift) & (k_Digits - 1))]++;
            }
            var sum = 0;
            for (var d = 0; d < k_Digits; d++)
            {
                var n = starts[d];
                starts[d] = sum;
                sum += n;
            }
            foreach (var k in from)
            {
                to[starts[(int)((k.Order >> shift) & (k_Digits - 1))]++] = k;
            }
            var swap = from;
            from = to;
            to = swap;
        }
        if (from != keys)
        {
            from.CopyTo(keys);
        }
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
