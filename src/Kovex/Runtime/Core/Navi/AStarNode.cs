namespace Kovex.Runtime.Core.Navi;

/// <summary>One cell of a path-search grid: its place, its property bits and the search's bookkeeping.</summary>
public sealed class AStarNode
{
    /// <summary>The cell's column.</summary>
    public int x;

    /// <summary>The cell's row.</summary>
    public int y;

    /// <summary>Bit set of the cell's properties, tested against a search's block mask.</summary>
    public int mask;

    /// <summary>The predecessor on the best path the last search found to this cell.</summary>
    public AStarNode? parent;

    /// <summary>Cost from the start of the last search that reached this cell.</summary>
    public int gCost;

    /// <summary>Estimated cost from this cell to the goal of the last search that reached it.</summary>
    public int hCost;

    /// <summary>The cell's total estimate, cost so far plus cost to go.</summary>
    public int fCost => gCost + hCost;

    /// <inheritdoc/>
    public override string ToString() => $"({x}, {y})";
}
