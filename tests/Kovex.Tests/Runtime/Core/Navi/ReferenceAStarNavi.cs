namespace Kovex.Tests.Runtime.Core.Navi;

/// <summary>
/// The grid search as it was first written, with its open and closed sets in hash sets and the pick made by
/// walking every open node: the oracle the faster search must agree with, path for path.
/// </summary>
public sealed class ReferenceAStarNavi
{
    private const int k_PathCapacity = 100;

    private readonly int m_Col;
    private readonly int m_Row;
    private readonly Node[,] m_Nodes;
    private readonly int[,] m_NodeInfos;
    private readonly HashSet<Node> m_OpenSet = [];
    private readonly HashSet<Node> m_CloseSet = [];
    private readonly Queue<Node> m_FloodFillQueue = new();
    private Func<Node, Node, int> m_Distance = Octile;

    /// <summary>One cell, as the grid's nodes once were: a plain record with the search's bookkeeping.</summary>
    public sealed class Node
    {
        public int x;
        public int y;
        public int mask;
        public Node? parent;
        public int gCost;
        public int hCost;

        public int fCost => gCost + hCost;
    }

    /// <summary>A grid of col × row free cells (mask 0, info 0).</summary>
    public ReferenceAStarNavi(int col, int row)
    {
        m_Col = Math.Max(0, col);
        m_Row = Math.Max(0, row);
        m_Nodes = new Node[m_Col, m_Row];
        m_NodeInfos = new int[m_Col, m_Row];
        for (var i = 0; i < m_Col; i++)
        {
            for (var j = 0; j < m_Row; j++)
            {
                m_Nodes[i, j] = new Node { x = i, y = j };
            }
        }
    }

    /// <summary>Uses the distance from now on.</summary>
    public void SetDistance(Func<Node, Node, int> distance) => m_Distance = distance;

    private static int Octile(Node nodeFrom, Node nodeTo)
    {
        var dx = Math.Abs(nodeTo.x - nodeFrom.x);
        var dy = Math.Abs(nodeTo.y - nodeFrom.y);
        var min = Math.Min(dx, dy);
        var max = Math.Max(dx, dy);
        return (14 * min) + (10 * (max - min));
    }

    /// <summary>The node of cell (x, y), or null outside the grid.</summary>
    public Node? GetNode(int x, int y) => Inside(x, y) ? m_Nodes[x, y] : null;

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
    public bool CanPass(Node node, int blockMask) => (blockMask & node.mask) == 0;

    /// <summary>
    /// A path from start to end, the start on top of the stack; with offsetEndIfBlock a blocked goal is first
    /// moved to the nearest free cell. Null when there is none within loopTimes passes (0 or less: no limit).
    /// </summary>
    public Stack<Node>? Find(int startX, int startY, int endX, int endY, int blockMask, bool offsetEndIfBlock, int loopTimes)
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
    public Stack<Node>? Find(int startX, int startY, int endX, int endY, int blockMask, int loopTimes)
    {
        var start = GetNode(startX, startY);
        var goal = GetNode(endX, endY);
        m_OpenSet.Clear();
        m_CloseSet.Clear();
        if (start == null || goal == null)
        {
            return null;
        }
        // Costs stay in the nodes between searches; the start is reset so that the costs of a long run of
        // searches, each starting where the last one reached, do not keep growing until they overflow.
        start.gCost = 0;
        start.hCost = m_Distance(start, goal);
        start.parent = null;
        m_OpenSet.Add(start);
        var limit = loopTimes > 0 ? loopTimes : int.MaxValue;
        for (var pass = 0; pass < limit && m_OpenSet.Count > 0; pass++)
        {
            var current = PickCurrent();
            m_OpenSet.Remove(current);
            m_CloseSet.Add(current);
            if (current == goal)
            {
                return BuildPath(start, goal);
            }
            OpenNeighbours(current, goal, blockMask);
        }
        return null;
    }

    private bool Inside(int x, int y) => x >= 0 && x < m_Col && y >= 0 && y < m_Row;

    private bool Blocked(int x, int y, int blockMask) => (m_Nodes[x, y].mask & blockMask) != 0;

    private static void SetMask(Node node, int mask, bool add) => node.mask = add ? node.mask | mask : node.mask & ~mask;

    // The open set's own order decides the ties the rule leaves open: a later node wins only when it is
    // no worse in total and strictly closer to the goal.
    private Node PickCurrent()
    {
        Node? candidate = null;
        foreach (var n in m_OpenSet)
        {
            if (candidate == null || (n.fCost <= candidate.fCost && n.hCost < candidate.hCost))
            {
                candidate = n;
            }
        }
        return candidate!;
    }

    private void OpenNeighbours(Node current, Node goal, int blockMask)
    {
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0)
                {
                    continue;
                }
                int nx = current.x + dx, ny = current.y + dy;
                if (!Inside(nx, ny) || Blocked(nx, ny, blockMask))
                {
                    continue;
                }
                var nb = m_Nodes[nx, ny];
                if (m_CloseSet.Contains(nb))
                {
                    continue;
                }
                if (dx != 0 && dy != 0 && Blocked(nx, current.y, blockMask) && Blocked(current.x, ny, blockMask))
                {
                    continue;
                }
                var newG = current.gCost + m_Distance(current, nb);
                var open = m_OpenSet.Contains(nb);
                if (newG < nb.gCost || !open)
                {
                    nb.gCost = newG;
                    nb.hCost = m_Distance(nb, goal);
                    nb.parent = current;
                    if (!open)
                    {
                        m_OpenSet.Add(nb);
                    }
                }
            }
        }
    }

    private static Stack<Node> BuildPath(Node start, Node goal)
    {
        // The path is counted first, so the one stack a search makes never has to grow.
        var length = 1;
        for (var n = goal; n != start; n = n.parent!)
        {
            length++;
        }
        var path = new Stack<Node>(Math.Max(k_PathCapacity, length));
        for (var n = goal; n != start; n = n.parent!)
        {
            path.Push(n);
        }
        path.Push(start);
        return path;
    }

    // Breadth-first over all 8 neighbours from a blocked goal. A node may sit in the queue more than once;
    // a copy taken after the node was already closed is skipped, which keeps the order of first visits
    // (so the same cell is found) while the queue stays bounded instead of multiplying copies layer by layer.
    private Node? NearestFree(Node goal, int blockMask)
    {
        m_CloseSet.Clear();
        m_FloodFillQueue.Clear();
        m_FloodFillQueue.Enqueue(goal);
        while (m_FloodFillQueue.Count > 0)
        {
            var n = m_FloodFillQueue.Dequeue();
            if (!m_CloseSet.Add(n))
            {
                continue;
            }
            if (CanPass(n, blockMask))
            {
                m_FloodFillQueue.Clear();
                return n;
            }
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    var nb = GetNode(n.x + dx, n.y + dy);
                    if (nb != null && !m_CloseSet.Contains(nb))
                    {
                        m_FloodFillQueue.Enqueue(nb);
                    }
                }
            }
        }
        return null;
    }
}
