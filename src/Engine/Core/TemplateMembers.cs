/*
 * Finds by reflection which members of a component hold template data, and copies their values
 * when an object is instanced. Build works out the list for a type once and the cache serves it to
 * lookups by name and to CopyAll. CopyAll passes each value through CopyValue, which decides
 * whether it is shared, remapped through the clone map or copied in depth. CopyValue calls itself
 * for elements and fields, counting the depth as it goes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Content;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// The template data of a component type: its public instance fields and the fields and properties marked
/// <see cref="TemplateFieldAttribute"/>, from the type itself and its bases below the engine's
/// <see cref="Component"/>. Template files set these members; instancing copies them.
/// </summary>
internal static class TemplateMembers
{
    /// <summary>
    /// Callers receive the cached array itself, so they must not change its elements.
    /// </summary>
    [KeptAcrossRuns("facts about the loaded types, true in every run")]
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> k_Cache = new();

    public static MemberInfo[] Of(Type type) => k_Cache.GetOrAdd(type, Build);

    public static MemberInfo? Find(Type type, string name)
    {
        var members = Of(type);
        foreach (var m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }
        // A second pass, so an exact match wins over one that differs in case wherever the two
        // stand in the list.
        foreach (var m in members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// The cast holds for members from Of, as Build adds only fields and properties.
    /// </summary>
    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static object? GetValue(MemberInfo m, object target) => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    public static void SetValue(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f)
        {
            f.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)m).SetValue(target, value);
        }
    }

    private static MemberInfo[] Build(Type type)
    {
        var list = new List<MemberInfo>();
        var seen = new HashSet<string>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the derived type up, one level at a time, because reflection does not return
        // a base type's private fields when asked about the derived type. The nearest declaration
        // of a name therefore wins.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Read-only fields cannot be template data. A name containing '<' belongs to an
                // auto-property's backing field, whose value is handled through the property
                // instead.
                if (f.IsInitOnly || f.IsDefined(typeof(NotTemplateFieldAttribute)) || f.Name.Contains('<'))
                {
                    continue;
                }
                var marked = f.IsDefined(typeof(TemplateFieldAttribute));
                // The name is claimed last, only once the field qualifies: an unmarked private
                // field does not hide a public base field of the same name.
                if ((f.IsPublic || marked) && seen.Add(f.Name))
                {
                    list.Add(f);
                }
            }
            foreach (var p in t.GetProperties(flags))
            {
                // Copying needs both a getter and a setter, and an indexer has no single value to
                // copy.
                if (p.IsDefined(typeof(TemplateFieldAttribute)) && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && seen.Add(p.Name))
                {
                    list.Add(p);
                }
            }
        }
        return [.. list];
    }

    /// <summary>Copies every template member from source to target (both of the same type).</summary>
    public static void CopyAll(object source, object target, CloneMap map)
    {
        foreach (var m in Of(source.GetType()))
        {
            SetValue(m, target, CopyValue(GetValue(m, source), map, 0));
        }
    }

    /// <summary>
    /// The copy of one member value: references into the source hierarchy are remapped; lists and arrays
    /// are copied element by element; assets, strings and delegates are shared; other plain objects are
    /// copied member by member.
    /// </summary>
    public static object? CopyValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Asset or Delegate or Type:
                return value;
            // Handled before the depth limit, so object references are remapped however deeply
            // they are nested.
            case SceneObject or Component:
                return map.RemapObject(value);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        // Bounds the recursion, so an object that refers to itself does not loop forever: levels 0
        // to 8 are copied and the value met at level 9 is shared with the source.
        if (depth > 8)
        {
            return value;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            }
            return copy;
        }
        // Needs a public parameterless constructor to build the empty list; other lists fall
        // through to the cases below.
        if (value is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map, depth + 1));
            }
            return copy;
        }
        // Asked before the constructor check, so a type without a parameterless constructor can
        // still supply its own copy.
        if (value is ICopyableTemplateValue copyable)
        {
            return copyable.CopyForInstance(map);
        }
        // Without a public parameterless constructor no new instance can be made here, so source
        // and copy share this one.
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            return value;
        }
        var obj = Activator.CreateInstance(type)!;
        // Works on fields of any visibility, without needing the template mark. Read-only ones
        // keep what the constructor gave them.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.IsInitOnly)
            {
                f.SetValue(obj, CopyValue(f.GetValue(value), map, depth + 1));
            }
        }
        return obj;
    }
}
