namespace Engine.Core;

/// <summary>Source object or component → its copy, while one hierarchy is being instanced.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> m_Map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => m_Map[source] = copy;

    /// <summary>The copy of a reference into the source hierarchy, or the reference itself when it points outside.</summary>
    public T? Remap<T>(T? value) where T : class
    {
        if (value == null)
        {
            return null;
        }
        return m_Map.TryGetValue(value, out var copy) ? (T)copy : value;
    }

    /// <summary>The copy of any reference into the source hierarchy, or the value itself when it is not one.</summary>
    public object? RemapObject(object? value) =>
        value != null && m_Map.TryGetValue(value, out var copy) ? copy : value;
}
