namespace Kovex.Collections.Generic;

/// <summary>
/// A 64-slot sparse array: a presence mask over slots 0 to 63 and the value stored in each slot. A slot
/// keeps its stored value after <see cref="Clear"/> (only the mask is reset); <see cref="Dispose"/> wipes both.
/// </summary>
public class BitMap<T>
{
    /// <summary>The number of slots, one per bit of the presence mask.</summary>
    public const int SlotCount = 64;

    /// <summary>The presence mask: bit n is set while slot n holds a value.</summary>
    protected long m_IndexBit;
    /// <summary>The value stored in each slot.</summary>
    protected readonly T[] m_TArray = new T[SlotCount];

    /// <summary>The value stored in slot <paramref name="index"/>, whether or not the slot is present.</summary>
    public T this[int index]
    {
        get
        {
            CheckSlot(index);
            return m_TArray[index];
        }
        set => SetValue(index, value);
    }

    /// <summary>True when no slot is present.</summary>
    public bool isEmpty => m_IndexBit == 0;

    /// <summary>Whether the slot is present; only the low six bits of <paramref name="index"/> take part.</summary>
    public bool HasValue(int index) => (m_IndexBit & (1L << index)) != 0;

    /// <summary>Stores the value in the slot and marks the slot present.</summary>
    public virtual void SetValue(int index, T value)
    {
        CheckSlot(index);
        m_IndexBit |= 1L << index;
        m_TArray[index] = value;
    }

    /// <summary>Marks the slot absent.</summary>
    public virtual void RemoveValue(int index)
    {
        CheckSlot(index);
        m_IndexBit &= ~(1L << index);
        m_TArray[index] = default!;
    }

    /// <summary>Marks every slot absent; the stored values stay.</summary>
    public virtual void Clear() => m_IndexBit = 0;

    /// <summary>Clears, then drops every stored value so nothing is kept alive by the slots.</summary>
    public void Dispose()
    {
        Clear();
        Array.Clear(m_TArray);
    }

    /// <summary>Refuses a slot outside 0 to 63 before anything changes (the mask shift would wrap it).</summary>
    protected void CheckSlot(int index)
    {
        if ((uint)index >= SlotCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "a slot index must be 0 to 63");
        }
    }
}
