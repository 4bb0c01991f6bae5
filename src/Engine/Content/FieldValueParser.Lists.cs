/*
 * Fills array and list fields from JSON in two passes. ParseListValue picks the form, and
 * ParseList reads the elements into a plain object list, leaving null where an element is a
 * reference and noting its position. The real collection is then built at full length and its
 * references are queued on the context, to be written by index once the file's objects exist.
 * ArrayListAdapter gives arrays the IList face that those later writes go through.
 */
using System.Collections;
using System.Text.Json;

namespace Engine.Content;

// Arrays and lists, whose elements may be references to objects of the same template.
internal static partial class FieldValueParser
{
    /// <summary>
    /// Matches List&lt;T&gt; itself by its open generic type; a class derived from it or an
    /// interface such as IList&lt;T&gt; does not match.
    /// </summary>
    private static bool IsListType(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    private static object? ParseListValue(JsonElement json, Type type, ReadContext ctx, string where) =>
        type.IsArray ? ParseArray(json, type, ctx, where) : ParseGenericList(json, type, ctx, where);

    private static Array ParseArray(JsonElement json, Type type, ReadContext ctx, string where)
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

    private static IList ParseGenericList(JsonElement json, Type type, ReadContext ctx, string where)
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
            // Resolving a reference assigns list[index] and does not append, so the slot must
            // exist before the reference is queued.
            QueueRef(ctx, list, null, i, list, el, et, where + $"[{i}]");
        }
        return list;
    }

    private static void QueueArrayRef(ReadContext ctx, Array arr, int index, JsonElement el, Type et, string where)
    {
        var wrapper = new ArrayListAdapter(arr);
        QueueRef(ctx, wrapper, null, index, wrapper, el, et, where + $"[{index}]");
    }


    /// <summary>
    /// Items keep the index each element has in the JSON: for [5, "x", 7] read as ints, the bad
    /// middle one becomes 0 and 7 stays at index 2. JSON that is not an array gives an error and an
    /// empty list, so callers still build a collection.
    /// </summary>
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
                // IsRef accepts class and interface types, so null fits the slot until the
                // reference is resolved.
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


    /// <summary>Lets a pending reference write into an array slot like into a list.</summary>
    private sealed class ArrayListAdapter(Array array) : IList
    {
        public object? this[int index] { get => array.GetValue(index); set => array.SetValue(value, index); }

        public bool IsFixedSize => true;

        public bool IsReadOnly => false;

        public int Count => array.Length;

        public bool IsSynchronized => false;

        public object SyncRoot => array;

        /// <summary>
        /// The array's length is fixed, so operations that would grow or shrink it throw; resolving
        /// a reference needs the indexer alone.
        /// </summary>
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
