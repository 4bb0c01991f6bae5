namespace Kovex.Collections.Generic;

/// <summary>
/// A <see cref="BitMap{T}"/> that also keeps the values of its present slots densely in <see cref="Values"/>,
/// in the order the slots were first set; removing a slot closes its gap.
/// </summary>
public class ListBitMap<T> : BitMap<T>
{
    // For each present slot, the position of its value in Values (below 64, so a byte is enough).
    private readonly BitMap<byte> m_BitMap = new();

    /// <summary>The values of the present slots, in the order the slots were first set.</summary>
    public List<T> Values { get; private set; } = [];

    /// <summary>The number of present slots.</summary>
    public int Count => Values.Count;

    /// <inheritdoc/>
    public override void SetValue(int index, T value)
    {
        CheckSlot(index);
        if (HasValue(index))
        {
            Values[m_BitMap[index]] = value;
        }
        else
        {
            Values.Add(value);
            m_BitMap.SetValue(index, (byte)(Values.Count - 1));
        }
        base.SetValue(index, value);
    }

    /// <summary>Marks the slot absent and closes its gap in <see cref="Values"/>.</summary>
    public override void RemoveValue(int index)
    {
        CheckSlot(index);
        if (!HasValue(index))
        {
            return;
        }
        var p = m_BitMap[index];
        Values.RemoveAt(p);
        for (var s = 0; s < SlotCount; s++)
        {
            if (s != index && HasValue(s) && m_BitMap[s] > p)
            {
                m_BitMap.SetValue(s, (byte)(m_BitMap[s] - 1));
            }
        }
        m_BitMap.RemoveValue(index);
        base.RemoveValue(index);
    }

    /// <summary>Marks every slot absent and empties <see cref="Values"/>.</summary>
    public override void Clear()
    {
        base.Clear();
        m_BitMap.Clear();
        Values.Clear();
    }
}
