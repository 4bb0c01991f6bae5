/*
 * Turns a valid seed into one damaged input, repeatably. For hashes the loader, seed number and
 * index into a Random, and Mutate takes all its choices from that one source. Text seeds often go
 * through JsonMutator first; the rest, and some of those, get one to three byte-level edits on a
 * shared list that the helpers change in place. A replay therefore depends on the order and ranges
 * of the random draws and on the contents of the tables: changing any of them changes what an
 * index stands for.
 */
using System.Text;

namespace AssetFuzz;

/// <summary>
/// Makes one damaged input from a valid seed: byte flips, truncations, insertions, lying numbers, and for
/// text formats tokens a hand edit could leave (null, NaN, huge numbers, broken strings, invalid UTF-8, deep
/// nesting). The same seed number and index always give the same input, so any finding can be replayed.
/// </summary>
internal static class Mutator
{
    /// <summary>
    /// Pasted in as text with no regard for syntax. Lone brackets and quotes are there to unbalance
    /// what follows them.
    /// </summary>
    private static readonly string[] k_Tokens =
    [
        "null", "NaN", "\"NaN\"", "Infinity", "\"-Infinity\"", "1e39", "-1e400", "99999999999999999999", "-1", "0", "-0",
        "2147483648", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "true", "[]", "{}", "[", "]", "{", "}", ",", ":", "\"", "\\",
        "\"type\"", "{\"ref\":\"nowhere\"}", "{\"asset\":\"Nope\"}", "\"../x\"", "\"/abs\"", "[null]", "[1,2,3,4,5]", "{\"w\":0}",
        "[Dialog]", "[/Dialog]", "[Avatar]", "[/Avatar]", "[Name]", "[/Name]", "[Content]", "[/Content]", "|", "\\n", "\\u3000",
    ];

    private static readonly byte[][] k_BadUtf8 = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0x80], [0xE4, 0xB8], [0xF8, 0x88, 0x80, 0x80, 0x80]];

    /// <summary>
    /// Held as long so that -1 and 0xFFFFFFFF fit in one array. Interesting writes just the low two
    /// or four bytes, where both come out as all FF.
    /// </summary>
    private static readonly long[] k_Interesting = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFF, 0x10000, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 16000, 65535];

    /// <summary>A stable random source for one input of one loader's run.</summary>
    public static Random For(string loader, int seed, long index)
    {
        // Hashed by hand because string.GetHashCode differs from process to process, while a
        // worker and a later repro must get the same number. The multiplications are meant to
        // wrap.
        ulong h = 14695981039346656037;
        foreach (var c in loader)
        {
            h = (h ^ c) * 1099511628211;
        }
        h ^= (ulong)seed * 0x9E3779B97F4A7C15;
        h ^= (ulong)index * 0xC2B2AE3D27D4EB4F;
        // Folds the high half into the low one, so all 64 bits count towards the 32-bit seed.
        return new Random((int)(h ^ (h >> 32)));
    }

    public static byte[] Mutate(byte[] seed, IReadOnlyList<byte[]> others, bool text, Random rng)
    {
        // Most text inputs stay well-formed JSON, so they reach the readers behind the parser; some of those
        // get one byte-level change on top.
        if (text && rng.Next(10) < 6 && JsonMutator.Mutate(seed, rng) is { } json)
        {
            seed = json;
            // Four in five of the JSON mutations end here. The fifth goes on to the byte edits
            // below, as does a seed that JsonMutator answered with null.
            if (rng.Next(5) != 0)
            {
                return seed;
            }
        }
        var b = new List<byte>(seed);
        var steps = 1 + rng.Next(3);
        for (var s = 0; s < steps; s++)
        {
            // Kinds 0 to 8 suit any bytes; 9 to 13 are for text only, with 13 falling to the
            // default.
            var kind = rng.Next(text ? 14 : 9);
            switch (kind)
            {
                case 0:
                    FlipBits(b, rng);
                    break;
                case 1:
                    SetBytes(b, rng);
                    break;
                case 2:
                    if (b.Count > 0)
                    {
                        // The cut is below Count, so at least one byte goes, and a cut at 0
                        // empties the list. Later steps must therefore cope with an empty one.
                        var cut = rng.Next(b.Count);
                        b.RemoveRange(cut, b.Count - cut);
                    }
                    break;
                case 3:
                    b.InsertRange(Pos(b, rng), Enumerable.Range(0, 1 + rng.Next(16)).Select(_ => (byte)rng.Next(256)));
                    break;
                case 4:
                    DeleteRange(b, rng);
                    break;
                case 5:
                    DuplicateRange(b, rng);
                    break;
                case 6:
                case 7:
                    Interesting(b, rng);
                    break;
                case 8:
                    // The list of others must hold at least one entry, as one is picked even when
                    // there is no choice.
                    Splice(b, others[rng.Next(others.Count)], rng);
                    break;
                case 9:
                    b.InsertRange(Pos(b, rng), Encoding.UTF8.GetBytes(k_Tokens[rng.Next(k_Tokens.Length)]));
                    break;
                case 10:
                    b.InsertRange(Pos(b, rng), k_BadUtf8[rng.Next(k_BadUtf8.Length)]);
                    break;
                case 11:
                    ReplaceNumber(b, rng);
                    break;
                case 12:
                    Nest(b, rng);
                    break;
                default:
                    ReplaceToken(b, rng);
                    break;
            }
        }
        return [.. b];
    }

    // Half the positions fall in the first bytes, where binary formats keep their headers and lengths.
    private static int Pos(List<byte> b, Random rng) => rng.Next(2) == 0 ? rng.Next(Math.Min(b.Count, 128) + 1) : rng.Next(b.Count + 1);

    private static void FlipBits(List<byte> b, Random rng)
    {
        for (var i = 1 + rng.Next(8); i > 0 && b.Count > 0; i--)
        {
            // Pos can return Count, which is right for an insertion but one past the last byte:
            // with 10 bytes, 10 becomes 9.
            var at = Math.Min(Pos(b, rng), b.Count - 1);
            b[at] ^= (byte)(1 << rng.Next(8));
        }
    }

    private static void SetBytes(List<byte> b, Random rng)
    {
        // The random fifth value is drawn once, so it is the same for all writes of this call.
        byte[] values = [0x00, 0xFF, 0x7F, 0x80, (byte)rng.Next(256)];
        for (var i = 1 + rng.Next(4); i > 0 && b.Count > 0; i--)
        {
            b[Math.Min(Pos(b, rng), b.Count - 1)] = values[rng.Next(values.Length)];
        }
    }

    private static void DeleteRange(List<byte> b, Random rng)
    {
        if (b.Count > 1)
        {
            var at = rng.Next(b.Count);
            // Takes 1 to 64 bytes, but no more than are left: with 100 bytes and a start at 90, at
            // most 10.
            b.RemoveRange(at, rng.Next(1, Math.Min(b.Count - at, 64) + 1));
        }
    }

    private static void DuplicateRange(List<byte> b, Random rng)
    {
        if (b.Count > 1)
        {
            var at = rng.Next(b.Count);
            var len = rng.Next(1, Math.Min(b.Count - at, 256) + 1);
            var chunk = b.GetRange(at, len);
            var times = rng.Next(4) == 0 ? 1 + rng.Next(200) : 1;
            // The size is checked before each insertion, so the list can pass the limit by less
            // than one chunk of 256 bytes.
            for (var i = 0; i < times && b.Count < 4_000_000; i++)
            {
                b.InsertRange(at, chunk);
            }
        }
    }

    // A 16- or 32-bit field, either byte order, set to a value that breaks sizes and counts.
    private static void Interesting(List<byte> b, Random rng)
    {
        var width = rng.Next(2) == 0 ? 2 : 4;
        if (b.Count < width)
        {
            return;
        }
        var at = Math.Min(Pos(b, rng), b.Count - width);
        if (rng.Next(2) == 0)
        {
            // Rounds down to a multiple of the width, as a field in an aligned format would sit: 7
            // becomes 4 for width 4. Going down keeps the field inside the list.
            at &= ~(width - 1);
        }
        var v = k_Interesting[rng.Next(k_Interesting.Length)];
        var big = rng.Next(2) == 0;
        for (var i = 0; i < width; i++)
        {
            // For 0x8000 in two bytes, big-endian shifts by 8 then 0 and writes 80 00;
            // little-endian writes 00 80. Bits above the width are dropped, so 0x10000 becomes 00
            // 00.
            var shift = 8 * (big ? width - 1 - i : i);
            b[at + i] = (byte)(v >> shift);
        }
    }

    private static void Splice(List<byte> b, byte[] other, Random rng)
    {
        if (other.Length == 0)
        {
            return;
        }
        var from = rng.Next(other.Length);
        var len = rng.Next(1, Math.Min(other.Length - from, 512) + 1);
        b.InsertRange(Pos(b, rng), other.AsSpan(from, len).ToArray());
    }

    private static void ReplaceNumber(List<byte> b, Random rng)
    {
        // Finds the first digit of each run. In 12.5 both the 1 and the 5 qualify: from the 1 the
        // whole number is replaced, from the 5 just the fraction. A minus sign stays, so -3 can
        // become --5.
        var digits = Enumerable.Range(0, b.Count).Where(i => b[i] is >= (byte)'0' and <= (byte)'9' && (i == 0 || b[i - 1] is < (byte)'0' or > (byte)'9')).ToList();
        if (digits.Count == 0)
        {
            return;
        }
        var at = digits[rng.Next(digits.Count)];
        var end = at;
        while (end < b.Count && (b[end] is >= (byte)'0' and <= (byte)'9' || b[end] == (byte)'.'))
        {
            end++;
        }
        string[] values = ["1e39", "-1e39", "NaN", "1e308", "4294967296", "-2147483649", "99999999999999999999999", "0.0000001", "-0", "65535", "16000", "8193", "32", "-5"];
        b.RemoveRange(at, end - at);
        b.InsertRange(at, Encoding.ASCII.GetBytes(values[rng.Next(values.Length)]));
    }

    // Wraps a point of the text in many levels of arrays, objects or template children.
    private static void Nest(List<byte> b, Random rng)
    {
        int[] depths = [10, 33, 40, 70, 129, 300, 2000];
        var depth = depths[rng.Next(depths.Length)];
        var (open, close) = rng.Next(3) switch
        {
            0 => ("[", "]"),
            1 => ("{\"a\":", "}"),
            _ => ("{\"name\":\"n\",\"children\":[", "]}"),
        };
        var at = Pos(b, rng);
        var inner = rng.Next(2) == 0 ? "1" : "{}";
        // The block is balanced in itself and is inserted, so the text around it stays. The
        // children form opens two levels per repeat: depth 33 nests 66 deep.
        var text = string.Concat(Enumerable.Repeat(open, depth)) + inner + string.Concat(Enumerable.Repeat(close, depth));
        b.InsertRange(at, Encoding.UTF8.GetBytes(text));
    }

    // Replaces a quoted string or a keyword with a token.
    private static void ReplaceToken(List<byte> b, Random rng)
    {
        var quotes = Enumerable.Range(0, b.Count).Where(i => b[i] == (byte)'"').ToList();
        if (quotes.Count < 2)
        {
            return;
        }
        // Picks two neighbouring quotes, leaving out the last as a start so that q + 1 exists.
        // They need not belong to one string: in {"a":"b"} the second and third enclose the colon,
        // and the token then replaces ":" with its quotes.
        var q = rng.Next(quotes.Count - 1);
        var from = quotes[q];
        var to = quotes[q + 1];
        b.RemoveRange(from, to - from + 1);
        b.InsertRange(from, Encoding.UTF8.GetBytes(k_Tokens[rng.Next(k_Tokens.Length)]));
    }
}
