namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// Where entities keep their component slots: blocks of 256 entities, type by type, so the slots of one
/// type for entities made one after another are adjacent. An entity takes the next place of its world's
/// current block when the object is made and keeps it for life, through every reuse by the pool.
/// </summary>
public sealed partial class ECSWorld
{
    /// <summary>The entities of one block as a power of two: the slot of (type id, place) is at id &lt;&lt; shift | place.</summary>
    internal const int k_BlockShift = 8;

    private const int k_BlockEntities = 1 << k_BlockShift;

    private ECSComponent?[]? m_SlotBlock;
    private int m_SlotBlockUsed = k_BlockEntities;

    /// <summary>
    /// The block and place for a new entity object of <paramref name="slotCount"/> slots. An entity with more
    /// slots than its world has types, or of no world, gets a block of its own.
    /// </summary>
    internal static (ECSComponent?[] block, int place) AdoptSlots(ECSWorld? world, int slotCount)
    {
        if (world == null || slotCount > world.m_ComponentCount)
        {
            return (new ECSComponent?[Math.Max(1, slotCount) << k_BlockShift], 0);
        }
        if (world.m_SlotBlockUsed == k_BlockEntities)
        {
            world.m_SlotBlock = new ECSComponent?[Math.Max(1, world.m_ComponentCount) << k_BlockShift];
            world.m_SlotBlockUsed = 0;
        }
        return (world.m_SlotBlock!, world.m_SlotBlockUsed++);
    }
}
