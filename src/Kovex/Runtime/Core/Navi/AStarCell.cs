namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// What a search keeps of one cell, in one flat array for the whole grid so it reads neighbouring cells from
/// neighbouring memory: the costs and predecessor of the last search that reached the cell, and that
/// search's stamp and open slot. The property bits sit in an array of their own, the one read for every
/// neighbour, so testing walls touches as little memory as it can.
/// </summary>
internal struct AStarCell
{
    public int gCost;
    public int hCost;

    // The predecessor's cell + 1 (0: none; -1: a node of no grid or of another grid, held by the node).
    public int parent;

    // The search that last touched the cell; for that search the cell's open slot, or -1 once closed.
    public int stamp;
    public int slot;
}
