namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// The members of a group, keyed on entity equality (the uid), in slots: a joining entity takes the slot
/// freed most recently, otherwise a new slot after the last one; once the last member leaves the slots
/// start again from the first. Walking the slots in order gives the group's iteration order, which is the
/// order of joining as long as nobody left. Nothing allocates once the arrays have grown.
/// </summary>
internal sealed class ECSGroupMembers
{
    private const int k_InitialCapacity = 16;

    // Slots by uid, which is what makes two entity references equal; a member keeps its uid while it is one
    // (an entity leaves every group before its uid can change), and an int key needs no equality calls.
    private readonly Dictionary<int, int> m_SlotOf = new(k_InitialCapacity);
    private ECSEntity?[] m_Slots = new ECSEntity?[k_InitialCapacity];
    private int m_SlotEnd;
    private int[] m_FreeSlots = new int[k_InitialCapacity];
    private int m_FreeCount;

    public int Count => m_SlotOf.Count;

    public bool Contains(ECSEntity entity) => m_SlotOf.ContainsKey(entity.uid);

    public bool Add(ECSEntity entity)
    {
        if (m_SlotOf.ContainsKey(entity.uid))
        {
            return false;
        }
        int slot;
        if (m_FreeCount > 0)
        {
            slot = m_FreeSlots[--m_FreeCount];
        }
        else
        {
            if (m_SlotEnd == m_Slots.Length)
            {
                Array.Resize(ref m_Slots, m_Slots.Length * 2);
            }
            slot = m_SlotEnd++;
        }
        m_Slots[slot] = entity;
        m_SlotOf.Add(entity.uid, slot);
        return true;
    }

    public bool Remove(ECSEntity entity)
    {
        if (!m_SlotOf.Remove(entity.uid, out var slot))
        {
            return false;
        }
        m_Slots[slot] = null;
        if (m_SlotOf.Count == 0)
        {
            m_SlotEnd = 0;
            m_FreeCount = 0;
            return true;
        }
        if (m_FreeCount == m_FreeSlots.Length)
        {
            Array.Resize(ref m_FreeSlots, m_FreeSlots.Length * 2);
        }
        m_FreeSlots[m_FreeCount++] = slot;
        return true;
    }

    /// <summary>Copies the members in slot order into <paramref name="target"/>, which holds <see cref="Count"/>.</summary>
    public void CopyTo(ECSEntity[] target)
    {
        var n = 0;
        for (var i = 0; i < m_SlotEnd; i++)
        {
            var entity = m_Slots[i];
            if (entity != null)
            {
                target[n++] = entity;
            }
        }
    }
}
