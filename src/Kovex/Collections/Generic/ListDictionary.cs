using System.Collections;

namespace Kovex.Collections.Generic;

/// <summary>
/// A dictionary that also keeps its keys and values as position-matched lists in the order of adding.
/// <see cref="Keys"/> and <see cref="Values"/> are that ordered view; enumeration follows the dictionary and
/// promises no order.
/// </summary>
public class ListDictionary<T1, T2> : IEnumerable<KeyValuePair<T1, T2>>
    where T1 : notnull
{
    /// <summary>Set by <see cref="Add"/>, recomputed by <see cref="Remove"/>, cleared by <see cref="Clear"/>.</summary>
    public bool hasValues;

    private readonly Dictionary<T1, T2> m_Dic;
    private readonly List<T1> m_KeyList;
    private readonly List<T2> m_ValueList;

    /// <summary>Makes an empty dictionary.</summary>
    public ListDictionary()
    {
        m_Dic = [];
        m_KeyList = [];
        m_ValueList = [];
    }

    /// <summary>Makes an empty dictionary with room for <paramref name="capacity"/> entries.</summary>
    public ListDictionary(int capacity)
    {
        m_Dic = new Dictionary<T1, T2>(capacity);
        m_KeyList = new List<T1>(capacity);
        m_ValueList = new List<T2>(capacity);
    }

    /// <summary>The key's value; writing is only for a key that is present and never adds one.</summary>
    public T2 this[T1 index]
    {
        get => m_Dic[index];
        set
        {
            var p = PositionOf(index);
            m_ValueList[p] = value;
            m_Dic[index] = value;
        }
    }

    /// <summary>The number of entries.</summary>
    public int Count => m_ValueList.Count;

    /// <summary>The keys in the order they were added.</summary>
    public List<T1> Keys => m_KeyList;

    /// <summary>The values in the order their keys were added.</summary>
    public List<T2> Values => m_ValueList;

    /// <summary>True when the key is present.</summary>
    public bool ContainsKey(T1 key) => m_Dic.ContainsKey(key);

    /// <summary>Gets the key's value when the key is present.</summary>
    public bool TryGetValue(T1 key, out T2 value) => m_Dic.TryGetValue(key, out value!);

    /// <summary>Adds a new key with its value at the end of the ordered lists; a duplicate key is refused.</summary>
    public void Add(T1 key, T2 value)
    {
        // The dictionary refuses a duplicate before the lists change.
        m_Dic.Add(key, value);
        m_KeyList.Add(key);
        m_ValueList.Add(value);
        hasValues = true;
    }

    /// <summary>Removes the key and its value from the dictionary and from the ordered lists.</summary>
    public void Remove(T1 key)
    {
        var p = PositionOf(key);
        m_KeyList.RemoveAt(p);
        m_ValueList.RemoveAt(p);
        m_Dic.Remove(key);
        hasValues = m_ValueList.Count > 0;
    }

    /// <summary>Removes every entry.</summary>
    public void Clear()
    {
        m_Dic.Clear();
        m_KeyList.Clear();
        m_ValueList.Clear();
        hasValues = false;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Enumerates the entries in the dictionary's own order.</summary>
    public IEnumerator<KeyValuePair<T1, T2>> GetEnumerator() => m_Dic.GetEnumerator();

    private int PositionOf(T1 key)
    {
        if (!m_Dic.ContainsKey(key))
        {
            throw new KeyNotFoundException($"The key '{key}' is not in the dictionary.");
        }
        // The key list compares like the dictionary's default comparer, so the key is found.
        return m_KeyList.IndexOf(key);
    }
}
