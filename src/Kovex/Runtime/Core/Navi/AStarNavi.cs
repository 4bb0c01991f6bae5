using Engine.Platform;

namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// A* path search over a grid of cells carrying bit masks: 8-way moves (a diagonal is refused only when both
/// side cells are blocked), a pluggable distance, a pass limit and, on request, a blocked goal moved to the
/// nearest free cell. The working sets live as long as the grid, so a warm search allocates only its path.
/// </summary>
public sealed partial class AStarNavi
{
    private const int k_PathCapacity = 100;

    /// <summary>The shared octile distance every new grid starts with.</summary>
    [KeptAcrossRuns("a handler without state of its own")]
    public static readonly IAStarNaviHandler DefaultHandler = new DefaultNaviHandler();

    private readonly int m_Col;
    private readonly int m_Row;
    private readonly AStarNode[,] m_Nodes;
    private readonly int[,] m_NodeInfos;

    // By cell (x * row + y): the node and the cell record the node reads and writes, where the search works.
    // Stamping each record with the search that touched it saves clearing them per search.
    private readonly AStarNode[] m_Cells;
    private readonly AStarCell[] m_Data;
    private readonly int[] m_Masks;
    private readonly AStarOpenList m_Open = new();
    private readonly Queue<int> m_FloodFillQueue = new();
    private int m_Search;
    private IAStarNaviHandler m_Handler = DefaultHandler;
    private bool b_Octile = true;

    /// <summary>A grid of col × row free cells (mask 0, info 0).</summary>
    public AStarNavi(int col, int row)
    {
        m_Col = Math.Max(0, col);
        m_Row = Math.Max(0, row);
        m_Nodes = new AStarNode[m_Col, m_Row];
        m_NodeInfos = new int[m_Col, m_Row];
        m_Cells = new AStarNode[m_Col * m_Row];
        m_Data = new AStarCell[m_Cells.Length];
        m_Masks = new int[m_Cells.Length];
        for (var i = 0; i < m_Col; i++)
        {
            for (var j = 0; j < m_Row; j++)
            {
                var cell = CellOf(i, j);
                m_Cells[cell] = m_Nodes[i, j] = new AStarNode(m_Data, m_Masks, m_Cells, cell, i, j);
            }
        }
    }

    /// <summary>Uses handler as the distance from now on; null is ignored.</summary>
    public void SetHandler(IAStarNaviHandler? handler)
    {
        if (handler != null)
        {
            m_Handler = handler;
            // The shared distance is worked out in line; it has no state, so the answers are the same.
            b_Octile = handler is DefaultNaviHandler;
        }
    }

    /// <summary>The node of cell (x, y), or null outside the grid.</summary>
    public AStarNode? GetNode(int x, int y) => Inside(x, y) ? m_Nodes[x, y] : null;

    /// <summary>The free per-cell value of (x, y), or 0 outside the grid.</summary>
    public int GetInfo(int x, int y) => Inside(x, y) ? m_NodeInfos[x, y] : 0;

    /// <summary>Adds (add) or clears (not add) the bits of mask on cell (x, y) and stores its info value.</summary>
    public void SetNode(int x, int y, int mask, int info, bool add)
    {
        if (!Inside(x, y))
        {
            return;
        }
        SetMask(m_Nodes[x, y], mask, add);
        m_NodeInfos[x, y] = info;
    }

    /// <summary>Adds (add) or clears (not add) the bits of mask on cell (x, y), leaving its info value.</summary>
    public void SetNode(int x, int y, int mask, bool add)
    {
        if (Inside(x, y))
        {
            SetMask(m_Nodes[x, y], mask, add);
        }
    }

    /// <summary>True when the node has none of the bits of blockMask.</summary>
    public bool CanPass(AStarNode node, int blockMask) => (blockMask & node.mask) == 0;

    /// <summary>
    /// A path from start to end, the start on top of the stack; with offsetEndIfBlock a blocked goal is first
    /// moved to the nearest free cell. Null when there is none within loopTimes passes (0 or less: no limit).
    /// </summary>
    public Stack<AStarNode>? Find(int startX, int startY, int endX, int endY, int blockMask, bool offsetEndIfBlock, int loopTimes)
    {
        if (offsetEndIfBlock)
        {
            var goal = GetNode(endX, endY);
            if (goal == null)
            {
                return null;
            }
            if (!CanPass(goal, blockMask))
            {
                goal = NearestFree(goal, blockMask);
                if (goal == null)
                {
                    return null;
                }
                endX = goal.x;
                endY = goal.y;
            }
        }
        return Find(startX, startY, endX, endY, blockMask, loopTimes);
    }

    /// <summary>
    /// A path from start to end, the start on top of the stack and consecutive nodes 8-neighbours; null when
    /// either cell is outside the grid, the goal cannot be reached or loopTimes passes (0 or less: no limit)
    /// were used up.
    /// </summary>
    public Stack<AStarNode>? Find(int startX, int startY, int endX, int endY, int blockMask, int loopTimes)
    {
        var start = GetNode(startX, startY);
        var goal = GetNode(endX, endY);
        m_Open.Clear();
        if (start == null || goal == null)
        {
            return null;
        }
        var stamp = NextStamp();
        // Costs stay in the cells between searches; the start is reset so that the costs of a long run of
        // searches, each starting where the last one reached, do not keep growing until they overflow.
        var startCell = CellOf(startX, startY);
        var goalCell = CellOf(endX, endY);
        ref var first = ref m_Data[startCell];
        first.gCost = 0;
        first.hCost = Estimate(startCell, startX, startY, goalCell, endX, endY);
        first.parent = 0;
        first.stamp = stamp;
        first.slot = m_Open.Add(startCell, first.gCost + first.hCost, first.hCost);
        var limit = loopTimes > 0 ? loopTimes : int.MaxValue;
        for (var pass = 0; pass < limit && m_Open.Count > 0; pass++)
        {
            // The slots keep the open set's order, which decides the ties the rule leaves open: a later node
            // wins only when it is no worse in total and strictly closer to the goal.
            var slot = m_Open.Pick();
            var cell = m_Open.CellAt(slot);
            m_Open.Remove(slot);
            m_Data[cell].slot = -1;
            if (cell == goalCell)
            {
                return BuildPath(startCell, goalCell);
            }
            OpenNeighbours(cell, goalCell, blockMask, stamp);
        }
        return null;
    }

    private bool Inside(int x, int y) => x >= 0 && x < m_Col && y >= 0 && y < m_Row;

    private int CellOf(int x, int y) => (x * m_Row) + y;

    private bool Blocked(int x, int y, int blockMask) => (m_Masks[CellOf(x, y)] & blockMask) != 0;

    private static void SetMask(AStarNode node, int mask, bool add) => node.mask = add ? node.mask | mask : node.mask & ~mask;

    // A new stamp per search (and per goal move) marks every cell untouched at once; on wrap-around the
    // stamps are cleared so an old one can never pass for the current one.
    private int NextStamp()
    {
        if (m_Search == int.MaxValue)
        {
            for (var i = 0; i < m_Data.Length; i++)
            {
                m_Data[i].stamp = 0;
            }
            m_Search = 0;
        }
        return ++m_Search;
    }

    // The estimate from cell (x, y) to the goal; the octile distance is worked out from the coordinates, which
    // saves dividing cell numbers back into them.
    private int Estimate(int cell, int x, int y, int goal, int goalX, int goalY)
    {
        if (!b_Octile)
        {
            return m_Handler.CalDistance(m_Cells[cell], m_Cells[goal]);
        }
        return DefaultNaviHandler.Octile(goalX - x, goalY - y);
    }

    private void OpenNeighbours(int current, int goal, int blockMask, int stamp)
    {
        int cx = current / m_Row, cy = current - (cx * m_Row);
        int gx = goal / m_Row, gy = goal - (gx * m_Row);
        var currentG = m_Data[current].gCost;
        for (var dx = -1; dx <= 1; dx++)
        {
            var nx = cx + dx;
            if ((uint)nx >= (uint)m_Col)
            {
                continue;
            }
            for (var dy = -1; dy <= 1; dy++)
            {
                var ny = cy + dy;
                if ((dx == 0 && dy == 0) || (uint)ny >= (uint)m_Row)
                {
                    continue;
                }
                var cell = CellOf(nx, ny);
                if ((m_Masks[cell] & blockMask) != 0)
                {
                    continue;
                }
                ref var nb = ref m_Data[cell];
                var seen = nb.stamp == stamp;
                if (seen && nb.slot < 0)
                {
                    continue;
                }
                if (dx != 0 && dy != 0 && Blocked(nx, cy, blockMask) && Blocked(cx, ny, blockMask))
                {
                    continue;
                }
                var newG = currentG + (b_Octile ? (dx != 0 && dy != 0 ? DefaultNaviHandler.k_Diagonal : DefaultNaviHandler.k_Straight) : m_Handler.CalDistance(m_Cells[current], m_Cells[cell]));
                if (newG < nb.gCost || !seen)
                {
                    nb.gCost = newG;
                    nb.hCost = Estimate(cell, nx, ny, goal, gx, gy);
                    nb.parent = current + 1;
                    if (seen)
                    {
                        m_Open.Update(nb.slot, newG + nb.hCost, nb.hCost);
                    }
                    else
                    {
                        nb.stamp = stamp;
                        nb.slot = m_Open.Add(cell, newG + nb.hCost, nb.hCost);
                    }
                }
            }
        }
    }

    private Stack<AStarNode> BuildPath(int start, int goal)
    {
        // The path is counted first, so the one stack a search makes never has to grow.
        var length = 1;
        for (var c = goal; c != start; c = m_Data[c].parent - 1)
        {
            length++;
        }
        var path = new Stack<AStarNode>(Math.Max(k_PathCapacity, length));
        for (var c = goal; c != start; c = m_Data[c].parent - 1)
        {
            path.Push(m_Cells[c]);
        }
        path.Push(m_Cells[start]);
        return path;
    }

    // Breadth-first over all 8 neighbours from a blocked goal. A cell may sit in the queue more than once;
    // a copy taken after the cell was already closed is skipped, which keeps the order of first visits
    // (so the same cell is found) while the queue stays bounded instead of multiplying copies layer by layer.
    private AStarNode? NearestFree(AStarNode goal, int blockMask)
    {
        var stamp = NextStamp();
        m_FloodFillQueue.Clear();
        m_FloodFillQueue.Enqueue(CellOf(goal.x, goal.y));
        while (m_FloodFillQueue.Count > 0)
        {
            var cell = m_FloodFillQueue.Dequeue();
            if (m_Data[cell].stamp == stamp)
            {
                continue;
            }
            m_Data[cell].stamp = stamp;
            var n = m_Cells[cell];
            if (CanPass(n, blockMask))
            {
                m_FloodFillQueue.Clear();
                return n;
            }
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    int nx = n.x + dx, ny = n.y + dy;
                    if (Inside(nx, ny) && m_Data[CellOf(nx, ny)].stamp != stamp)
                    {
                        m_FloodFillQueue.Enqueue(CellOf(nx, ny));
                    }
                }
            }
        }
        return null;
    }
}
