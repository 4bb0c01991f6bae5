namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// The open cells of a search in slots that keep the order a hash set of them would be walked in: a cell
/// takes the slot vacated most recently, otherwise a new slot after all others, and clearing starts again
/// from the first. A tree over the slots holds each range's least total and least estimate, so the pick
/// (walk the slots in order; a later cell replaces the candidate when its total is no greater and its
/// estimate strictly smaller) descends only into ranges where some cell could replace the candidate.
/// Nothing allocates once the slots have grown to the largest open set seen.
/// </summary>
internal sealed class AStarOpenList
{
    private const int k_InitialLeaves = 64;

    // An empty slot can replace nothing: both its keys are above any real one.
    private const long k_Empty = long.MaxValue;

    private int m_Leaves = k_InitialLeaves;
    private long[] m_MinF = NewTree(k_InitialLeaves);
    private long[] m_MinH = NewTree(k_InitialLeaves);
    private int[] m_CellOf = new int[k_InitialLeaves];
    private int[] m_Free = new int[k_InitialLeaves];
    private int m_FreeCount;
    private int m_End;
    private int m_Count;

    /// <summary>The number of open cells.</summary>
    public int Count => m_Count;

    /// <summary>The cell in an occupied slot.</summary>
    public int CellAt(int slot) => m_CellOf[slot];

    /// <summary>Empties every slot; the next cell goes in the first.</summary>
    public void Clear()
    {
        if (m_End > 0)
        {
            Array.Fill(m_MinF, k_Empty, 1, m_Leaves - 1);
            Array.Fill(m_MinH, k_Empty, 1, m_Leaves - 1);
            Array.Fill(m_MinF, k_Empty, m_Leaves, m_End);
            Array.Fill(m_MinH, k_Empty, m_Leaves, m_End);
        }
        m_End = 0;
        m_FreeCount = 0;
        m_Count = 0;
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
            if (m_End == m_Leaves)
            {
                Grow();
            }
            slot = m_End++;
        }
        m_CellOf[slot] = cell;
        m_Count++;
        Set(slot, fCost, hCost);
        return slot;
    }

    /// <summary>Gives the slot's cell new keys.</summary>
    public void Update(int slot, int fCost, int hCost) => Set(slot, fCost, hCost);

    /// <summary>Empties the slot; it is the first to be taken again.</summary>
    public void Remove(int slot)
    {
        m_Free[m_FreeCount++] = slot;
        m_Count--;
        SetKeys(slot, k_Empty, k_Empty);
    }

    /// <summary>The slot the in-order walk of the pick rule ends on; the list must not be empty.</summary>
    public int Pick()
    {
        // The first occupied slot starts as the candidate; after it, the first slot that beats the candidate
        // is the next one, until none after it does.
        var candidate = FirstBeating(1, 0, m_Leaves, 0, k_Empty, k_Empty);
        while (true)
        {
            var leaf = m_Leaves + candidate;
            var next = FirstBeating(1, 0, m_Leaves, candidate + 1, m_MinF[leaf], m_MinH[leaf]);
            if (next < 0)
            {
                return candidate;
            }
            candidate = next;
        }
    }

    // The first slot at or after from, within the range [lo, lo + size) of the tree node, whose total is at
    // most f and whose estimate is below h; -1 when there is none.
    private int FirstBeating(int node, int lo, int size, int from, long f, long h)
    {
        if (lo + size <= from || m_MinF[node] > f || m_MinH[node] >= h)
        {
            return -1;
        }
        if (size == 1)
        {
            return lo;
        }
        var half = size >> 1;
        var found = FirstBeating(node << 1, lo, half, from, f, h);
        return found >= 0 ? found : FirstBeating((node << 1) | 1, lo + half, half, from, f, h);
    }

    private void Set(int slot, int fCost, int hCost) => SetKeys(slot, fCost, hCost);

    private void SetKeys(int slot, long f, long h)
    {
        var i = m_Leaves + slot;
        m_MinF[i] = f;
        m_MinH[i] = h;
        for (i >>= 1; i > 0; i >>= 1)
        {
            var l = i << 1;
            m_MinF[i] = Math.Min(m_MinF[l], m_MinF[l | 1]);
            m_MinH[i] = Math.Min(m_MinH[l], m_MinH[l | 1]);
        }
    }

    private void Grow()
    {
        var leaves = m_Leaves * 2;
        var minF = NewTree(leaves);
        var minH = NewTree(leaves);
        Array.Copy(m_MinF, m_Leaves, minF, leaves, m_Leaves);
        Array.Copy(m_MinH, m_Leaves, minH, leaves, m_Leaves);
        for (var i = leaves - 1; i > 0; i--)
        {
            minF[i] = Math.Min(minF[i << 1], minF[(i << 1) | 1]);
            minH[i] = Math.Min(minH[i << 1], minH[(i << 1) | 1]);
        }
        Array.Resize(ref m_CellOf, leaves);
        Array.Resize(ref m_Free, leaves);
        m_MinF = minF;
        m_MinH = minH;
        m_Leaves = leaves;
    }

    private static long[] NewTree(int leaves)
    {
        var tree = new long[leaves * 2];
        Array.Fill(tree, k_Empty);
        return tree;
    }
}
