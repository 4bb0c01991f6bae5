namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// A world's component slots, one column per type id and one row per entity object the world has made. A
/// system walking a group reads one type's slots of many entities in turn, so keeping each type's slots
/// side by side in row order lets those walks stream through memory instead of visiting a wide entity
/// object for every read. Rows are handed out once, to entity objects that live as long as the world.
/// </summary>
internal sealed class ECSComponentColumns
{
    private int m_Capacity;
    private int m_Rows;

    /// <summary>Columns for <paramref name="width"/> type ids, with room for <paramref name="capacity"/> rows before they grow.</summary>
    public ECSComponentColumns(int width, int capacity)
    {
        m_Capacity = Math.Max(1, capacity);
        columns = new ECSComponent?[width][];
        for (var id = 0; id < width; id++)
        {
            columns[id] = id < ECSEntity.k_InlineSlots ? [] : new ECSComponent?[m_Capacity];
        }
    }

    /// <summary>
    /// The column of each type id, indexed by row (empty for the ids kept inside the entities). The outer array
    /// never changes, so entities keep it; a column is replaced by a longer copy when the rows outgrow it, and
    /// every row handed out fits every column.
    /// </summary>
    public ECSComponent?[][] columns { get; }

    /// <summary>The number of type ids.</summary>
    public int width => columns.Length;

    /// <summary>The next free row, growing every column first when it is full.</summary>
    public int TakeRow()
    {
        if (m_Rows == m_Capacity)
        {
            m_Capacity *= 2;
            for (var id = ECSEntity.k_InlineSlots; id < columns.Length; id++)
            {
                Array.Resize(ref columns[id], m_Capacity);
            }
        }
        return m_Rows++;
    }
}
