namespace Kovex.Runtime.Core.Navi;

/// <summary>
/// What a grid keeps of one cell, in one flat array for the whole grid so a search reads neighbouring cells
/// from neighbouring memory: the property bits, the costs and predecessor of the last search that reached
/// the cell, and that search's stamp and open slot.
/// </summary>
internal struct AStarCell
{
    public int mask;
    public int gCost;
    public int hCost;

    // The predecessor's cell + 1 (0: none; -1: a node of no grid or of another grid, held by the node).
    public int parent;

    // The search that last touched the cell; for that search the cell's open slot, or -1 once closed.
    public int stamp;
    public int slot;
}
