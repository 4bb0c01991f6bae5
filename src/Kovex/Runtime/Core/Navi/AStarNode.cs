namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// One cell of a path-search grid: its place, its property bits and the search's bookkeeping. A node of a
/// grid reads and writes the grid's own cell record, which is where the search works; a node made on its
/// own keeps a record of its own.
/// </summary>
public sealed class AStarNode
{
    /// <summary>The cell's column.</summary>
    public int x;

    /// <summary>The cell's row.</summary>
    public int y;

    private readonly AStarCell[] m_Cells;
    private readonly int[] m_Masks;
    private readonly AStarNode[]? m_Grid;
    private readonly int m_Cell;
    private AStarNode? m_OtherParent;

    /// <summary>A node of no grid.</summary>
    public AStarNode()
    {
        m_Cells = new AStarCell[1];
        m_Masks = new int[1];
    }

    internal AStarNode(AStarCell[] cells, int[] masks, AStarNode[] grid, int cell, int x, int y)
    {
        m_Cells = cells;
        m_Masks = masks;
        m_Grid = grid;
        m_Cell = cell;
        this.x = x;
        this.y = y;
    }

    /// <summary>Bit set of the cell's properties, tested against a search's block mask.</summary>
    public int mask
    {
        get => m_Masks[m_Cell];
        set => m_Masks[m_Cell] = value;
    }

    /// <summary>The predecessor on the best path the last search found to this cell.</summary>
    public AStarNode? parent
    {
        get
        {
            var p = m_Cells[m_Cell].parent;
            return p > 0 ? m_Grid![p - 1] : p < 0 ? m_OtherParent : null;
        }
        set
        {
            ref var cell = ref m_Cells[m_Cell];
            if (value != null && m_Grid != null && value.m_Grid == m_Grid)
            {
                cell.parent = value.m_Cell + 1;
                m_OtherParent = null;
            }
            else
            {
                cell.parent = value == null ? 0 : -1;
                m_OtherParent = value;
            }
        }
    }

    /// <summary>Cost from the start of the last search that reached this cell.</summary>
    public int gCost
    {
        get => m_Cells[m_Cell].gCost;
        set => m_Cells[m_Cell].gCost = value;
    }

    /// <summary>Estimated cost from this cell to the goal of the last search that reached it.</summary>
    public int hCost
    {
        get => m_Cells[m_Cell].hCost;
        set => m_Cells[m_Cell].hCost = value;
    }

    /// <summary>The cell's total estimate, cost so far plus cost to go.</summary>
    public int fCost => gCost + hCost;

    /// <inheritdoc/>
    public override string ToString() => $"({x}, {y})";
}
