using System.Text.Json;
using Engine.Content;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One to four numbers: a key of a property curve or the start value of a parameter. Read from a number,
/// true/false (1/0), a list of up to four numbers, or a colour "#rrggbb[aa]".
/// </summary>
public readonly struct AnimationValue : IEquatable<AnimationValue>
{
    /// <summary>A single number.</summary>
    public AnimationValue(float x)
    {
        Count = 1;
        X = x;
    }

    /// <summary>Three numbers, as a vector.</summary>
    public AnimationValue(float x, float y, float z)
    {
        Count = 3;
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>Four numbers, as a colour or a quaternion.</summary>
    public AnimationValue(float x, float y, float z, float w)
    {
        Count = 4;
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    private AnimationValue(int count, float x, float y, float z, float w)
    {
        Count = count;
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    /// <summary>How many of the numbers are given (0 for an unset value).</summary>
    public int Count { get; }

    /// <summary>The first number.</summary>
    public float X { get; }

    /// <summary>The second number.</summary>
    public float Y { get; }

    /// <summary>The third number.</summary>
    public float Z { get; }

    /// <summary>The fourth number.</summary>
    public float W { get; }

    /// <summary>The number at position 0 to 3.</summary>
    public float this[int index] => index switch
    {
        0 => X,
        1 => Y,
        2 => Z,
        _ => W,
    };

    /// <summary>The colour's four channels.</summary>
    public static AnimationValue FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The vector's three components.</summary>
    public static AnimationValue FromVector(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Blends each number from <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>.</summary>
    public static AnimationValue Lerp(AnimationValue a, AnimationValue b, float t) => new(
        Math.Max(a.Count, b.Count), a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t), a.Z + ((b.Z - a.Z) * t), a.W + ((b.W - a.W) * t));

    /// <summary>True when both have the same count and the same numbers.</summary>
    public bool Equals(AnimationValue other) =>
        Count == other.Count && X == other.X && Y == other.Y && Z == other.Z && W == other.W;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is AnimationValue v && Equals(v);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Count, X, Y, Z, W);

    /// <summary>True when both have the same count and the same numbers.</summary>
    public static bool operator ==(AnimationValue a, AnimationValue b) => a.Equals(b);

    /// <summary>True when the counts or the numbers differ.</summary>
    public static bool operator !=(AnimationValue a, AnimationValue b) => !a.Equals(b);

    /// <summary>The given numbers, for log lines.</summary>
    public override string ToString() => Count switch
    {
        0 => "()",
        1 => $"{X}",
        2 => $"({X}, {Y})",
        3 => $"({X}, {Y}, {Z})",
        _ => $"({X}, {Y}, {Z}, {W})",
    };

    /// <summary>The asset-file reader for this type (registered with the field parser).</summary>
    internal static object? Parse(JsonElement json, Type wanted, ReadContext ctx, string where)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Number:
                return new AnimationValue(json.GetSingle());
            case JsonValueKind.True:
                return new AnimationValue(1f);
            case JsonValueKind.False:
                return new AnimationValue(0f);
            case JsonValueKind.String:
                if (Color.TryParseHex(json.GetString(), out var c))
                {
                    return FromColor(c);
                }
                break;
            case JsonValueKind.Array:
                var n = json.GetArrayLength();
                if (n is < 1 or > 4)
                {
                    break;
                }
                Span<float> f = stackalloc float[4];
                var i = 0;
                foreach (var el in json.EnumerateArray())
                {
                    if (el.ValueKind != JsonValueKind.Number)
                    {
                        ctx.Error(where, "expected numbers in the list");
                        return null;
                    }
                    f[i++] = el.GetSingle();
                }
                return new AnimationValue(n, f[0], f[1], f[2], f[3]);
        }
        ctx.Error(where, $"expected a number, true/false, a list of up to 4 numbers or a colour, not {json.GetRawText()}");
        return null;
    }
}
