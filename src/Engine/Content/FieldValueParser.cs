using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Turns JSON values of asset files into field values: numbers, strings, booleans, enums (name or number),
/// vectors ([x, y, z] or {"x":..}), quaternions (Euler degrees), colours ("#rrggbb[aa]" or [r, g, b, a]),
/// arrays and lists, plain objects, asset references ({"asset": "path"} or a plain path string for an asset
/// field) and references to objects and components of the same template ({"ref": "child/path"}).
/// Other engine parts add parsers for their own value types with <see cref="Register"/>.
/// </summary>
public static class FieldValueParser
{
    /// <summary>A parser for one value type: (json, wanted type, context, where) → value; report errors on the context.</summary>
    public delegate object? Parser(JsonElement json, Type wanted, ReadContext ctx, string where);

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
            var value = Parse(prop.Value, type, ctx, w);
            if (value == null && type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                continue;
            }
            try
            {
                TemplateMembers.SetValue(member, target, value);
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException)
            {
                ctx.Error(w, "cannot set: " + (e.InnerException ?? e).Message);
            }
        }
    }

    private static bool IsRef(JsonElement json, Type type) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _)
        && (typeof(SceneObject) == type || typeof(Component).IsAssignableFrom(type) || type.IsInterface);

    private static void QueueRef(ReadContext ctx, object target, MemberInfo? member, int index, IList? list, JsonElement json, Type wanted, string where)
    {
        var r = json.GetProperty("ref");
        if (r.ValueKind != JsonValueKind.String)
        {
            ctx.Error(where, "\"ref\" must be a child path");
            return;
        }
        string? comp = null;
        if (json.TryGetProperty("component", out var c))
        {
            if (c.ValueKind != JsonValueKind.String)
            {
                ctx.Error(where, "\"component\" must be a type name");
                return;
            }
            comp = c.GetString();
        }
        ctx.PendingRefs.Add((target, member, index, list, r.GetString()!, comp, wanted, where));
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
            if (type == typeof(string))
            {
                return json.ValueKind == JsonValueKind.String ? json.GetString() : json.GetRawText();
            }
            if (type == typeof(bool))
            {
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => json.GetDouble() != 0,
                    _ => Fail(ctx, where, "expected true or false"),
                };
            }
            if (type.IsEnum)
            {
                if (json.ValueKind == JsonValueKind.Number)
                {
                    return Enum.ToObject(type, json.GetInt64());
                }
                if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), true, out var ev))
                {
                    return ev;
                }
                return Fail(ctx, where, $"not a value of {type.Name}: {json.GetRawText()}");
            }
            if (type.IsPrimitive || type == typeof(decimal))
            {
                if (json.ValueKind != JsonValueKind.Number)
                {
                    if (json.ValueKind == JsonValueKind.String && double.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                    {
                        return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
                    }
                    return Fail(ctx, where, "expected a number");
                }
                if (type == typeof(float))
                {
                    return json.GetSingle();
                }
                if (type == typeof(double))
                {
                    return json.GetDouble();
                }
                if (type == typeof(long))
                {
                    return json.GetInt64();
                }
                if (type == typeof(ulong))
                {
                    return json.GetUInt64();
                }
                if (type == typeof(char))
                {
                    return (char)json.GetInt32();
                }
                if (type == typeof(decimal))
                {
                    return json.GetDecimal();
                }
                return Convert.ChangeType(json.GetInt64(), type, CultureInfo.InvariantCulture);
            }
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
                if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("w", out _))
                {
                    var q = Floats(json, 4, ctx, where);
                    return q == null ? null : new Quaternion(q[0], q[1], q[2], q[3]);
                }
                var e = Floats(json, 3, ctx, where);
                return e == null ? null : EulerMath.FromEuler(new Vector3(e[0], e[1], e[2]));
            }
            if (type == typeof(Color))
            {
                if (json.ValueKind == JsonValueKind.String)
                {
                    return Color.TryParseHex(json.GetString(), out var col) ? col : Fail(ctx, where, "not a colour: " + json.GetString());
                }
                var f = Floats(json, 4, ctx, where, allowShorter: true);
                return f == null ? null : new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
            }
            if (type == typeof(SceneObject) || typeof(Asset).IsAssignableFrom(type))
            {
                return ParseAssetRef(json, type, ctx, where);
            }
            if (type.IsArray)
            {
                var et = type.GetElementType()!;
                var items = ParseList(json, et, ctx, where, out var refs);
                var arr = Array.CreateInstance(et, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    arr.SetValue(items[i], i);
                }
                foreach (var (i, el) in refs)
                {
                    QueueArrayRef(ctx, arr, i, el, et, where);
                }
                return arr;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = type.GetGenericArguments()[0];
                var items = ParseList(json, et, ctx, where, out var refs);
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var it in items)
                {
                    list.Add(it);
                }
                foreach (var (i, el) in refs)
                {
                    QueueRef(ctx, list, null, i, list, el, et, where + $"[{i}]");
                }
                return list;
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

    private static void QueueArrayRef(ReadContext ctx, Array arr, int index, JsonElement el, Type et, string where)
    {
        var wrapper = new ArrayListAdapter(arr);
        QueueRef(ctx, wrapper, null, index, wrapper, el, et, where + $"[{index}]");
    }

    private static List<object?> ParseList(JsonElement json, Type et, ReadContext ctx, string where, out List<(int, JsonElement)> refs)
    {
        refs = [];
        var items = new List<object?>();
        if (json.ValueKind != JsonValueKind.Array)
        {
            Fail(ctx, where, "expected a list");
            return items;
        }
        var i = 0;
        foreach (var el in json.EnumerateArray())
        {
            if (IsRef(el, et))
            {
                refs.Add((i, el));
                items.Add(null);
            }
            else
            {
                // A bad element is already an error; its slot keeps the default so the list stays whole.
                var value = Parse(el, et, ctx, where + $"[{i}]");
                items.Add(value ?? (et.IsValueType ? Activator.CreateInstance(et) : null));
            }
            i++;
        }
        return items;
    }

    private static object? ParseAssetRef(JsonElement json, Type type, ReadContext ctx, string where)
    {
        string? path = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.Object when json.TryGetProperty("asset", out var a) => a.GetString(),
            _ => null,
        };
        if (path == null)
        {
            return Fail(ctx, where, $"expected an asset reference {{\"asset\": \"path\"}} for a {type.Name}");
        }
        var asset = Assets.LoadUnlogged(path, type, out var error);
        if (asset == null)
        {
            return Fail(ctx, where, $"dangling asset reference \"{path}\" ({error})");
        }
        return asset;
    }

    private static float[]? Floats(JsonElement json, int n, ReadContext ctx, string where, bool allowShorter = false)
    {
        var result = new float[n];
        if (json.ValueKind == JsonValueKind.Array)
        {
            var len = json.GetArrayLength();
            if (len > n || (len < n && !allowShorter) || len < 3 && allowShorter && n == 4)
            {
                Fail(ctx, where, $"expected {n} numbers");
                return null;
            }
            var i = 0;
            foreach (var el in json.EnumerateArray())
            {
                result[i++] = el.GetSingle();
            }
            return len < n ? result[..len] : result;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "z", "w"];
            if (allowShorter)
            {
                names = ["r", "g", "b", "a"];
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

    private static object? Fail(ReadContext ctx, string where, string message)
    {
        ctx.Error(where, message);
        return null;
    }

    /// <summary>Lets a pending reference write into an array slot like into a list.</summary>
    private sealed class ArrayListAdapter(Array array) : IList
    {
        public object? this[int index] { get => array.GetValue(index); set => array.SetValue(value, index); }

        public bool IsFixedSize => true;

        public bool IsReadOnly => false;

        public int Count => array.Length;

        public bool IsSynchronized => false;

        public object SyncRoot => array;

        public int Add(object? value) => throw new NotSupportedException();

        public void Clear() => throw new NotSupportedException();

        public bool Contains(object? value) => Array.IndexOf(array, value) >= 0;

        public void CopyTo(Array target, int index) => array.CopyTo(target, index);

        public IEnumerator GetEnumerator() => array.GetEnumerator();

        public int IndexOf(object? value) => Array.IndexOf(array, value);

        public void Insert(int index, object? value) => throw new NotSupportedException();

        public void Remove(object? value) => throw new NotSupportedException();

        public void RemoveAt(int index) => throw new NotSupportedException();
    }
}
