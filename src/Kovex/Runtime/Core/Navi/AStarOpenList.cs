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

    // The keys of an empty slot; a range with no cell at all is marked by its cells flag, 0.
    private const int k_Empty = int.MaxValue;

    private int m_Leaves = k_InitialLeaves;
    private Range[] m_Tree = NewTree(k_InitialLeaves);
    private int[] m_CellOf = new int[k_InitialLeaves];
    private int[] m_Free = new int[k_InitialLeaves];
    private int m_FreeCount;
    private int m_End;
    private int m_Count;

    // The walk of the last pick, as the slots it stepped to (rising), kept valid for its first m_ChainLength
    // steps: a change at a slot can only alter the walk from the step before that slot on, so the next
    // pick resumes there instead of walking again from the first slot.
    private int[] m_Chain = new int[k_InitialLeaves];
    private int m_ChainLength;

    // What a tree node knows of its range of slots: the least total, the least estimate among the cells
    // with that total, and the least estimate of all. Together they rule a range out exactly whenever the
    // candidate's total is the range's least, which is where the walk spends its time.
    private struct Range
    {
        public int minF;
        public int hAtMinF;
        public int minH;
        public int cells;
    }

    /// <summary>The number of open cells.</summary>
    public int Count => m_Count;

    /// <summary>The cell in an occupied slot.</summary>
    public int CellAt(int slot) => m_CellOf[slot];

    /// <summary>Empties every slot; the next cell goes in the first.</summary>
    public void Clear()
    {
        if (m_End > 0)
        {
            var empty = new Range { minF = k_Empty, hAtMinF = k_Empty, minH = k_Empty, cells = 0 };
            Array.Fill(m_Tree, empty, 1, m_Leaves - 1);
            Array.Fill(m_Tree, empty, m_Leaves, m_End);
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
            if (m_End == m_Leaves)
            {
                Grow();
            }
            slot = m_End++;
        }
        m_CellOf[slot] = cell;
        m_Count++;
        SetKeys(slot, fCost, hCost, 1);
        KeepWalkBefore(slot, fCost, hCost, true);
        return slot;
    }

    /// <summary>Gives the slot's cell new keys.</summary>
    public void Update(int slot, int fCost, int hCost)
    {
        SetKeys(slot, fCost, hCost, 1);
        KeepWalkBefore(slot, fCost, hCost, true);
    }

    /// <summary>Empties the slot; it is the first to be taken again.</summary>
    public void Remove(int slot)
    {
        m_Free[m_FreeCount++] = slot;
        m_Count--;
        SetKeys(slot, k_Empty, k_Empty, 0);
        // An empty slot beats nothing, so only a walk that stepped on it changes.
        KeepWalkBefore(slot, k_Empty, k_Empty, false);
    }

    // Cuts the kept walk after its last step before slot when the change there alters it: the slot was a
    // step itself, or its new keys beat that last step (and so would have been stepped to first).
    private void KeepWalkBefore(int slot, int f, int h, bool occupied)
    {
        if (m_ChainLength == 0)
        {
            return;
        }
        // The number of steps at slots below slot.
        int lo = 0, hi = m_ChainLength;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (m_Chain[mid] < slot)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        if (lo < m_ChainLength && m_Chain[lo] == slot)
        {
            m_ChainLength = lo;
            return;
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
        ref var before = ref m_Tree[m_Leaves + m_Chain[lo - 1]];
        if (occupied && f <= before.minF && h < before.minH)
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
            m_Chain[m_ChainLength++] = FirstOccupied();
        }
        var candidate = m_Chain[m_ChainLength - 1];
        while (true)
        {
            ref var leaf = ref m_Tree[m_Leaves + candidate];
            var next = FirstAfter(candidate, leaf.minF, leaf.minH);
            if (next < 0)
            {
                return candidate;
            }
            candidate = next;
            m_Chain[m_ChainLength++] = candidate;
        }
    }

    // The first slot after slot whose total is at most f and whose estimate is below h; -1 when there is
    // none. The search climbs from the slot's own leaf, so a beater close behind is found in a few steps:
    // on open ground the candidate is replaced by one neighbour after another.
    private int FirstAfter(int slot, int f, int h)
    {
        for (var i = m_Leaves + slot; i > 1; i >>= 1)
        {
            if ((i & 1) == 0)
            {
                var found = Descend(i + 1, f, h);
                if (found >= 0)
                {
                    return found;
                }
            }
        }
        return -1;
    }

    // The first slot under the tree node whose total is at most f and whose estimate is below h; -1 when
    // there is none.
    private int Descend(int node, int f, int h)
    {
        ref var range = ref m_Tree[node];
        if (range.cells == 0 || range.minF > f || range.minH >= h || (range.minF == f && range.hAtMinF >= h))
        {
            return -1;
        }
        if (node >= m_Leaves)
        {
            return node - m_Leaves;
        }
        var found = Descend(node << 1, f, h);
        return found >= 0 ? found : Descend((node << 1) | 1, f, h);
    }

    private int FirstOccupied()
    {
        var node = 1;
        while (node < m_Leaves)
        {
            node <<= 1;
            if (m_Tree[node].cells == 0)
            {
                node |= 1;
            }
        }
        return node - m_Leaves;
    }

    private void SetKeys(int slot, int f, int h, int cells)
    {
        var i = m_Leaves + slot;
        m_Tree[i] = new Range { minF = f, hAtMinF = h, minH = h, cells = cells };
        for (i >>= 1; i > 0; i >>= 1)
        {
            var merged = Merge(m_Tree[i << 1], m_Tree[(i << 1) | 1]);
            ref var range = ref m_Tree[i];
            if (merged.minF == range.minF && merged.hAtMinF == range.hAtMinF && merged.minH == range.minH && merged.cells == range.cells)
            {
                // Nothing above can change either.
                return;
            }
            range = merged;
        }
    }

    private static Range Merge(in Range a, in Range b) => new()
    {
        minF = Math.Min(a.minF, b.minF),
        hAtMinF = a.minF < b.minF ? a.hAtMinF : b.minF < a.minF ? b.hAtMinF : Math.Min(a.hAtMinF, b.hAtMinF),
        minH = Math.Min(a.minH, b.minH),
        cells = a.cells | b.cells,
    };

    private void Grow()
    {
        var leaves = m_Leaves * 2;
        var tree = NewTree(leaves);
        Array.Copy(m_Tree, m_Leaves, tree, leaves, m_Leaves);
        for (var i = leaves - 1; i > 0; i--)
        {
            tree[i] = Merge(tree[i << 1], tree[(i << 1) | 1]);
        }
        Array.Resize(ref m_CellOf, leaves);
        Array.Resize(ref m_Chain, leaves);
        Array.Resize(ref m_Free, leaves);
        m_Tree = tree;
        m_Leaves = leaves;
    }

    private static Range[] NewTree(int leaves)
    {
        var tree = new Range[leaves * 2];
        Array.Fill(tree, new Range { minF = k_Empty, hAtMinF = k_Empty, minH = k_Empty, cells = 0 });
        return tree;
    }
}
