using System.Numerics;
using Engine.Core;

namespace Engine.Content;

// What a value read from a file must be before it reaches a field: finite numbers, enum values the enum
// names, rotations that are rotations. A file's "NaN", "Infinity" or 1e39 would otherwise load and spread
// through transforms, physics and drawing long after the file was read.
internal static partial class FieldValueParser
{
    private static object? Checked(object? value, ReadContext ctx, string where) => value switch
    {
        float f when !float.IsFinite(f) => Fail(ctx, where, "not a finite number"),
        double d when !double.IsFinite(d) => Fail(ctx, where, "not a finite number"),
        Vector2 v when !float.IsFinite(v.X) || !float.IsFinite(v.Y) => Fail(ctx, where, "not finite numbers"),
        Vector3 v when !AllFinite(v.X, v.Y, v.Z) => Fail(ctx, where, "not finite numbers"),
        Vector4 v when !AllFinite(v.X, v.Y, v.Z, v.W) => Fail(ctx, where, "not finite numbers"),
        Color c when !AllFinite(c.R, c.G, c.B, c.A) => Fail(ctx, where, "not finite numbers"),
        Quaternion q => CheckedRotation(q, ctx, where),
        Enum e when !e.GetType().IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(e.GetType(), e)
            => Fail(ctx, where, $"{e} is not a value of {e.GetType().Name}"),
        _ => value,
    };

    [Engine.Platform.KeptAcrossRuns("a member's declared nullability never changes")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<System.Reflection.MemberInfo, bool> k_AcceptsNull = new();

    /// <summary>
    /// Whether a file may set the member to null: a reference the code declares as never null (a list, a
    /// name, a nested table) would otherwise be handed null and fail far from the file that did it.
    /// Value types take null as "leave it as it is".
    /// </summary>
    private static bool AcceptsNull(System.Reflection.MemberInfo member, Type type) =>
        type.IsValueType || k_AcceptsNull.GetOrAdd(member, static m =>
        {
            var context = new System.Reflection.NullabilityInfoContext();
            var info = m is System.Reflection.FieldInfo f ? context.Create(f) : context.Create((System.Reflection.PropertyInfo)m);
            return info.WriteState != System.Reflection.NullabilityState.NotNull;
        });

    /// <summary>True when every number is finite (not NaN nor infinite).</summary>
    internal static bool AllFinite(params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
        {
            if (!float.IsFinite(v))
            {
                return false;
            }
        }
        return true;
    }

    // A quaternion written out in full is normalised: only its direction means a rotation.
    private static object? CheckedRotation(Quaternion q, ReadContext ctx, string where)
    {
        if (!AllFinite(q.X, q.Y, q.Z, q.W))
        {
            return Fail(ctx, where, "not finite numbers");
        }
        var length = q.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
        {
            return Fail(ctx, where, "not a rotation (its length is zero)");
        }
        return Quaternion.Normalize(q);
    }
}
