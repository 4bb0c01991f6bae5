using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// The open cells of a search in slots that keep the order a hash set of them would be walked in: a cell
/// takes the slot vacated most recently, otherwise a new slot after all others, and clearing starts again
/// from the first. The pick walks the slots in order; a later cell replaces the candidate when its total is
/// no greater and its estimate strictly smaller. Each step of that walk is a vector scan of flat key arrays
/// for the next slot that beats the candidate, so adding, updating and removing a cell are single writes.
/// Nothing allocates once the slots have grown to the largest open set seen.
/// </summary>
internal sealed class AStarOpenList
{
    // A multiple of the widest vector, which the arrays keep as they grow, so a scan never reads past them.
    private const int k_InitialCapacity = 64;

    // The keys of an empty slot: its estimate beats no candidate, whatever the totals.
    private const int k_Empty = int.MaxValue;

    private int[] m_F = NewKeys(k_InitialCapacity);
    private int[] m_H = NewKeys(k_InitialCapacity);
    private byte[] m_Occupied = new byte[k_InitialCapacity];
    private int[] m_CellOf = new int[k_InitialCapacity];
    private int[] m_Free = new int[k_InitialCapacity];
    private int m_FreeCount;
    private int m_End;
    private int m_Count;

    // The walk of the last pick, as the slots it stepped to (rising), kept valid for its first m_ChainLength
    // steps: a change at a slot can only alter the walk from the step before that slot on, so the next
    // pick resumes there instead of walking again from the first slot.
    private int[] m_Chain = new int[k_InitialCapacity];
    private int m_ChainLength;

    /// <summary>The number of open cells.</summary>
    public int Count => m_Count;

    /// <summary>The cell in an occupied slot.</summary>
    public int CellAt(int slot) => m_CellOf[slot];

    /// <summary>Empties every slot; the next cell goes in the first.</summary>
    public void Clear()
    {
        if (m_End > 0)
        {
            Array.Fill(m_F, k_Empty, 0, m_End);
            Array.Fill(m_H, k_Empty, 0, m_End);
            Array.Clear(m_Occupied, 0, m_End);
        }
        m_End = 0;
        m_FreeCount = 0;
        m_Count = 0;
        m_ChainLength = 0;
    }

    /// <summary>Opens a cell with its total and estimate and returns its slot.</summary>
    public int Add(int cell, int fCost, int hCost)
    {
        int slot;
        if (m_FreeCount > 0)
        {
            slot = m_Free[--m_FreeCount];
        }
        else
        {
            if (m_End == m_F.Length)
            {
                Grow();
            }
            slot = m_End++;
        }
        m_CellOf[slot] = cell;
        m_Occupied[slot] = 1;
        m_Count++;
        m_F[slot] = fCost;
        m_H[slot] = hCost;
        KeepWalkBefore(slot, fCost, hCost, true);
        return slot;
    }

    /// <summary>Gives the slot's cell new keys.</summary>
    public void Update(int slot, int fCost, int hCost)
    {
        m_F[slot] = fCost;
        m_H[slot] = hCost;
        KeepWalkBefore(slot, fCost, hCost, true);
    }

    /// <summary>Empties the slot; it is the first to be taken again.</summary>
    public void Remove(int slot)
    {
        m_Free[m_FreeCount++] = slot;
        m_Count--;
        m_F[slot] = k_Empty;
        m_H[slot] = k_Empty;
        m_Occupied[slot] = 0;
        // An empty slot beats nothing, so only a walk that stepped on it changes.
        KeepWalkBefore(slot, k_Empty, k_Empty, false);
    }

    // Cuts the kept walk after its last step before slot when the change there alters it: the slot was a
    // step itself, or its new keys beat that last step (and so would have been stepped to first).
    private void KeepWalkBefore(int slot, int f, int h, bool occupied)
    {
        var length = m_ChainLength;
        if (length == 0)
        {
            return;
        }
        var chain = m_Chain;
        var last = chain[length - 1];
        int lo;
        if (last < slot)
        {
            // Most changes come after the whole walk: new slots at the end, or the picked slot taken again.
            lo = length;
        }
        else if (last == slot)
        {
            // The pick itself, removed.
            m_ChainLength = length - 1;
            return;
        }
        else
        {
            // The number of steps at slots below slot.
            lo = 0;
            var hi = length;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (chain[mid] < slot)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }
            if (chain[lo] == slot)
            {
                m_ChainLength = lo;
                return;
            }
        }
        if (lo == 0)
        {
            // Before the first step: a new first occupied slot.
            if (occupied)
            {
                m_ChainLength = 0;
            }
            return;
        }
        var before = chain[lo - 1];
        if (occupied && f <= m_F[before] && h < m_H[before])
        {
            m_ChainLength = lo;
        }
    }

    /// <summary>The slot the in-order walk of the pick rule ends on; the list must not be empty.</summary>
    public int Pick()
    {
        // The first occupied slot starts as the candidate; after it, the first slot that beats the candidate
        // is the next one, until none after it does.
        if (m_ChainLength == 0)
        {
            m_Chain[m_ChainLength++] = m_Occupied.AsSpan(0, m_End).IndexOf((byte)1);
        }
        var candidate = m_Chain[m_ChainLength - 1];
        while (true)
        {
            var next = FirstAfter(candidate, m_F[candidate], m_H[candidate]);
            if (next < 0)
            {
                return candidate;
            }
            candidate = next;
            m_Chain[m_ChainLength++] = candidate;
        }
    }

    // The first slot after slot whose total is at most f and whose estimate is below h; -1 when there is none.
    private int FirstAfter(int slot, int f, int h)
    {
        ref var fs = ref MemoryMarshal.GetArrayDataReference(m_F);
        ref var hs = ref MemoryMarshal.GetArrayDataReference(m_H);
        var end = m_End;
        var i = slot + 1;
        // Up to the next vector boundary one by one, then whole vectors: the arrays are padded with empty
        // slots to their length, a multiple of the width, so the last vector may run past the end safely.
        var width = Vector256.IsHardwareAccelerated ? Vector256<int>.Count : Vector128<int>.Count;
        var aligned = Math.Min(end, (i + width - 1) & ~(width - 1));
        for (; i < aligned; i++)
        {
            if (Unsafe.Add(ref fs, i) <= f && Unsafe.Add(ref hs, i) < h)
            {
                return i;
            }
        }
        return i >= end ? -1
            : Vector256.IsHardwareAccelerated ? FirstAfter256(ref fs, ref hs, i, end, f, h)
            : FirstAfter128(ref fs, ref hs, i, end, f, h);
    }

    private static int FirstAfter256(ref int fs, ref int hs, int i, int end, int f, int h)
    {
        var fv = Vector256.Create(f);
        var hv = Vector256.Create(h);
        for (; i < end; i += Vector256<int>.Count)
        {
            var beats = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref fs, (nuint)i), fv)
                & Vector256.LessThan(Vector256.LoadUnsafe(ref hs, (nuint)i), hv);
            var bits = beats.ExtractMostSignificantBits();
            if (bits != 0)
            {
                return i + BitOperations.TrailingZeroCount(bits);
            }
        }
        return -1;
    }

    private static int FirstAfter128(ref int fs, ref int hs, int i, int end, int f, int h)
    {
        var fv = Vector128.Create(f);
        var hv = Vector128.Create(h);
        for (; i < end; i += Vector128<int>.Count)
        {
            var beats = Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref fs, (nuint)i), fv)
                & Vector128.LessThan(Vector128.LoadUnsafe(ref hs, (nuint)i), hv);
            var bits = beats.ExtractMostSignificantBits();
            if (bits != 0)
            {
                return i + BitOperations.TrailingZeroCount(bits);
            }
        }
        return -1;
    }

    private void Grow()
    {
        var capacity = m_F.Length * 2;
        var f = NewKeys(capacity);
        var h = NewKeys(capacity);
        Array.Copy(m_F, f, m_F.Length);
        Array.Copy(m_H, h, m_H.Length);
        m_F = f;
        m_H = h;
        Array.Resize(ref m_Occupied, capacity);
        Array.Resize(ref m_CellOf, capacity);
        Array.Resize(ref m_Chain, capacity);
        Array.Resize(ref m_Free, capacity);
    }

    private static int[] NewKeys(int capacity)
    {
        var keys = new int[capacity];
        Array.Fill(keys, k_Empty);
        return keys;
    }
}
