using Kovex.Collections;

namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// A byte grid with a running count of empty cells and a 4-way search for the region of equal cells
/// around a cell. x runs over rows, y over columns; the cell operations do not check their coordinates.
/// The result list, the closed set and the queue are made once and refilled by every search.
/// </summary>
public sealed class FloodFill
{
    /// <summary>The value of an empty cell.</summary>
    public static readonly byte EmptyValue;

    private readonly int m_Row;
    private readonly int m_Col;
    private readonly byte[,] m_Nodes;
    private readonly List<int2> m_Int2List = [];
    private readonly HashSet<int2> m_CloseSet = [];
    private readonly Queue<int2> m_FloodFillQueue = new();
    private int m_EmptyCnt;

    /// <summary>A grid of row × col empty cells.</summary>
    public FloodFill(int row, int col)
    {
        m_Row = Math.Max(0, row);
        m_Col = Math.Max(0, col);
        m_Nodes = new byte[m_Row, m_Col];
        m_EmptyCnt = m_Row * m_Col;
    }

    /// <summary>The number of rows (the range of x).</summary>
    public int row => m_Row;

    /// <summary>The number of columns (the range of y).</summary>
    public int col => m_Col;

    /// <summary>The count kept by the setters: every setting of an empty cell lowers it, every cleaning raises it.</summary>
    public int emptyCnt => m_EmptyCnt;

    /// <summary>Sets the cell; the count goes down when the cell was empty, whatever the new value.</summary>
    public void SetValue(int x, int y, byte value)
    {
        if (m_Nodes[x, y] == EmptyValue)
        {
            m_EmptyCnt--;
        }
        m_Nodes[x, y] = value;
    }

    /// <summary>Empties the cell; the count goes up whatever the cell held.</summary>
    public void CleanValue(int x, int y)
    {
        m_Nodes[x, y] = EmptyValue;
        m_EmptyCnt++;
    }

    /// <summary>The value of the cell.</summary>
    public byte GetValue(int x, int y) => m_Nodes[x, y];

    /// <summary>True when the cell holds the empty value.</summary>
    public bool IsEmpty(int x, int y) => m_Nodes[x, y] == EmptyValue;

    /// <summary>True when the cell holds value.</summary>
    public bool IsValue(int x, int y, byte value) => m_Nodes[x, y] == value;

    /// <summary>The region at pos; see <see cref="Find(int, int)"/>.</summary>
    public List<int2> Find(int2 pos) => Find(pos.x, pos.y);

    /// <summary>
    /// The 4-connected region of cells equal to cell (x, y), in breadth-first order with the start first.
    /// The same list is returned by every call and refilled by the next one.
    /// </summary>
    public List<int2> Find(int x, int y)
    {
        m_Int2List.Clear();
        m_CloseSet.Clear();
        m_FloodFillQueue.Clear();
        var first = new int2(x, y);
        m_FloodFillQueue.Enqueue(first);
        m_CloseSet.Add(first);
        var v = m_Nodes[x, y];
        while (m_FloodFillQueue.Count > 0)
        {
            var p = m_FloodFillQueue.Dequeue();
            m_Int2List.Add(p);
            Visit(p.x - 1, p.y, v);
            Visit(p.x, p.y - 1, v);
            Visit(p.x, p.y + 1, v);
            Visit(p.x + 1, p.y, v);
        }
        return m_Int2List;
    }

    private void Visit(int x, int y, byte v)
    {
        if (x < 0 || x >= m_Row || y < 0 || y >= m_Col || m_Nodes[x, y] != v)
        {
            return;
        }
        var p = new int2(x, y);
        if (m_CloseSet.Add(p))
        {
            m_FloodFillQueue.Enqueue(p);
        }
    }
}
