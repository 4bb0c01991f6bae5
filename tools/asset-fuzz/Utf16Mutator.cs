using System.Runtime.InteropServices;

namespace AssetFuzz;

/// <summary>
/// Mutations of text held as UTF-16 units: lone and swapped surrogates, a pair split by a tag, emoji,
/// byte-order marks and non-characters, and the markup's own tags, each at a unit boundary.
/// </summary>
internal static class Utf16Mutator
{
    private static readonly string[] k_Pieces =
    [
        "\uD800", "\uDBFF", "\uDC00", "\uDFFF", "\uDD89", "\uDE00\uD83D", "\U0001F600", "\U0001F469\u200D\U0001F4BB", "\uFEFF", "\uFFFE", "\uFFFF", "\0",
        "<color=#ff0000>", "</color>", "<color=#", "<color=#00ff0080>\uD83D", "\uD83D</color>", "[Dialog]", "[/Dialog]", "[Content]", "[/Content]", "|", "\\n", "\\u3000",
    ];

    /// <summary>One to four such changes to the text's units (an odd trailing byte is kept as it is).</summary>
    public static byte[] Mutate(byte[] input, Random rng)
    {
        var units = new List<char>(MemoryMarshal.Cast<byte, char>(input.AsSpan(0, input.Length & ~1)).ToArray());
        for (var steps = 1 + rng.Next(4); steps > 0; steps--)
        {
            var at = rng.Next(units.Count + 1);
            switch (rng.Next(4))
            {
                case 0:
                    // Cut a pair: drop one half of a surrogate pair found near the point.
                    var pair = units.FindIndex(at, c => char.IsHighSurrogate(c));
                    if (pair >= 0)
                    {
                        units.RemoveAt(rng.Next(2) == 0 || pair + 1 >= units.Count ? pair : pair + 1);
                    }
                    break;
                case 1:
                    // Swap two neighbours, which turns a pair around.
                    if (at + 1 < units.Count)
                    {
                        (units[at], units[at + 1]) = (units[at + 1], units[at]);
                    }
                    break;
                default:
                    units.InsertRange(at, k_Pieces[rng.Next(k_Pieces.Length)]);
                    break;
            }
        }
        var bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(units)).ToArray();
        return (input.Length & 1) == 1 ? [.. bytes, input[^1]] : bytes;
    }
}
