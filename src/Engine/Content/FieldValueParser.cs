using System.Reflection;
using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// Turns JSON values of asset files into field values: numbers, strings, booleans, enums (name or number),
/// vectors ([x, y, z] or {"x":..}), quaternions (Euler degrees), colours ("#rrggbb[aa]" or [r, g, b, a]),
/// arrays and lists, plain objects, asset references ({"asset": "path"} or a plain path string for an asset
/// field) and references to objects and components of the same template ({"ref": "child/path"}).
/// Other engine parts add parsers for their own value types with <see cref="Register"/>.
/// </summary>
internal static partial class FieldValueParser
{
    /// <summary>A parser for one value type: (json, wanted type, context, where) → value; report errors on the context.</summary>
    public delegate object? Parser(JsonElement json, Type wanted, ReadContext ctx, string where);

    [KeptAcrossRuns("the value formats each concern registers once, when the engine assembly loads")]
    private static readonly Dictionary<Type, Parser> k_Parsers = [];

    public static void Register(Type type, Parser parser)
    {
        lock (k_Parsers)
        {
            k_Parsers[type] = parser;
        }
    }

    private static Parser? Custom(Type t)
    {
        lock (k_Parsers)
        {
            for (var x = t; x != null; x = x.BaseType)
            {
                if (k_Parsers.TryGetValue(x, out var p))
                {
                    return p;
                }
            }
        }
        return null;
    }

    /// <summary>Sets the members of target from the properties of a JSON object, skipping the given keys.</summary>
    public static void SetMembers(object target, JsonElement obj, ReadContext ctx, string where, params string[] skip)
    {
        foreach (var prop in obj.EnumerateObject())
        {
            if (Array.IndexOf(skip, prop.Name) >= 0)
            {
                continue;
            }
            var member = TemplateMembers.Find(target.GetType(), prop.Name);
            var w = where + "." + prop.Name;
            if (member == null)
            {
                ctx.Error(w, $"{target.GetType().Name} has no field \"{prop.Name}\"");
                continue;
            }
            var type = TemplateMembers.MemberType(member);
            if (IsRef(prop.Value, type))
            {
                QueueRef(ctx, target, member, -1, null, prop.Value, type, w);
                continue;
            }
            if (prop.Value.ValueKind == JsonValueKind.Null && !AcceptsNull(member, type))
            {
                ctx.Error(w, "may not be null");
                continue;
            }
            var value = Parse(prop.Value, type, ctx, w);
            if (value == null && type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                continue;
            }
            try
            {
                Log.WithErrorsTo(message => ctx.Error(w, message), () => TemplateMembers.SetValue(member, target, value));
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException)
            {
                ctx.Error(w, "cannot set: " + (e.InnerException ?? e).Message);
            }
        }
    }

    public static object? Parse(JsonElement json, Type type, ReadContext ctx, string where)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        var custom = Custom(type);
        if (custom != null)
        {
            return custom(json, type, ctx, where);
        }
        var under = Nullable.GetUnderlyingType(type);
        if (under != null)
        {
            type = under;
        }
        try
        {
            if (IsScalar(type))
            {
                return Checked(ParseScalar(json, type, ctx, where), ctx, where);
            }
            if (IsMathsValue(type))
            {
                return Checked(ParseMathsValue(json, type, ctx, where), ctx, where);
            }
            if (type == typeof(SceneObject) || typeof(Asset).IsAssignableFrom(type))
            {
                return ParseAssetRef(json, type, ctx, where);
            }
            if (IsListType(type))
            {
                return ParseListValue(json, type, ctx, where);
            }
            if (json.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null) && !typeof(Component).IsAssignableFrom(type))
            {
                var obj = Activator.CreateInstance(type)!;
                SetMembers(obj, json, ctx, where);
                return obj;
            }
            return Fail(ctx, where, $"cannot read a {type.Name} from {json.ValueKind}");
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or InvalidCastException)
        {
            return Fail(ctx, where, e.Message);
        }
    }

    private static object? Fail(ReadContext ctx, string where, string message)
    {
        ctx.Error(where, message);
        return null;
    }

}
