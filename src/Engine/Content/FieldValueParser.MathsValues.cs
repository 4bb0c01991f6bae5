/*
 * Reads vectors, quaternions and colours from JSON. ParseMathsValue decides how many numbers the
 * type needs, and Floats collects them from a list, an object or a lone number; a null from Floats
 * means the error is already on the context. Numbers are not tested for being finite here: Parse
 * hands the result to Checked, which does that and normalises rotations.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

// Vectors, rotations and colours, written as number lists or as objects with named parts.
internal static partial class FieldValueParser
{
    private static bool IsMathsValue(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    private static object? ParseMathsValue(JsonElement json, Type type, ReadContext ctx, string where)
    {
        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2, ctx, where);
            return v == null ? null : new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Floats(json, 3, ctx, where);
            return v == null ? null : new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = Floats(json, 4, ctx, where);
            return v == null ? null : new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            // An object with "w" is read as a raw quaternion, any part left out being 0. Other
            // forms are read as Euler angles, so a list of four numbers is refused with "expected
            // 3 numbers".
            if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("w", out _))
            {
                var q = Floats(json, 4, ctx, where);
                return q == null ? null : new Quaternion(q[0], q[1], q[2], q[3]);
            }
            var e = Floats(json, 3, ctx, where);
            return e == null ? null : EulerMath.FromEuler(new Vector3(e[0], e[1], e[2]));
        }
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(json.GetString(), out var col) ? col : Fail(ctx, where, "not a colour: " + json.GetString());
        }
        var f = Floats(json, 4, ctx, where, allowShorter: true);
        return f == null ? null : new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    private static float[]? Floats(JsonElement json, int n, ReadContext ctx, string where, bool allowShorter = false)
    {
        var result = new float[n];
        if (json.ValueKind == JsonValueKind.Array)
        {
            var len = json.GetArrayLength();
            // The length must be exact except for colours, which may drop alpha: with n = 4 and
            // allowShorter, three numbers pass while two or five fail.
            if (len > n || (len < n && !allowShorter) || len < 3 && allowShorter && n == 4)
            {
                Fail(ctx, where, $"expected {n} numbers");
                return null;
            }
            var i = 0;
            foreach (var el in json.EnumerateArray())
            {
                // An element that is not a number makes GetSingle throw, which Parse catches and
                // turns into an error.
                result[i++] = el.GetSingle();
            }
            // Cut to the given length, so that the colour branch sees three entries and uses alpha
            // 1 rather than the unset 0.
            return len < n ? result[..len] : result;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "z", "w"];
            if (allowShorter)
            {
                names = ["r", "g", "b", "a"];
                // Alpha is 1 unless given; red, green and blue stay 0 when left out.
                result[3] = 1;
            }
            for (var i = 0; i < n; i++)
            {
                if (json.TryGetProperty(names[i], out var el))
                {
                    result[i] = el.GetSingle();
                }
            }
            return result;
        }
        if (json.ValueKind == JsonValueKind.Number && n == 3 && !allowShorter)
        {
            // A lone number for a rotation or position means z (the 2D case).
            return [0, 0, json.GetSingle()];
        }
        Fail(ctx, where, $"expected {n} numbers");
        return null;
    }

}
