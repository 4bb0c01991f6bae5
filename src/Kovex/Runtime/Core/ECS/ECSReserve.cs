namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// Objects built ahead of use in blocks, handed out one at a time as a pool's factory. Objects built in one
/// go lie side by side in memory, so the components of a type (and the entities) that systems walk in
/// order are read as a stream. The reserve is not part of the pool: an object in it has never been handed
/// out, and the pool adopts it only when it has nothing free, so what the pool hands out, and in which
/// order, is exactly as with a factory that builds each object when asked.
/// </summary>
internal sealed class ECSReserve<T>
    where T : class
{
    // Blocks grow with what was built so far, so a world that keeps growing gets long runs while a small one
    // builds little it never uses; a cap bounds what a block can leave unused.
    private const int k_MaxBlock = 1024;

    private readonly Action<T[]> m_Fill;
    private readonly int m_FirstBlock;
    private T[] m_Block = [];
    private int m_Next;
    private int m_Built;

    /// <summary>
    /// A reserve whose blocks <paramref name="fill"/> builds, every element of the array it is given; the first
    /// block holds <paramref name="firstBlock"/> objects, the world's number made in advance.
    /// </summary>
    public ECSReserve(int firstBlock, Action<T[]> fill)
    {
        m_FirstBlock = Math.Max(1, firstBlock);
        m_Fill = fill;
    }

    /// <summary>The next object of the reserve, building a new block when it is empty.</summary>
    public T Take()
    {
        if (m_Next == m_Block.Length)
        {
            var size = m_Built == 0 ? m_FirstBlock : Math.Min(m_Built, k_MaxBlock);
            if (m_Block.Length != size)
            {
                m_Block = new T[size];
            }
            m_Fill(m_Block);
            m_Built += size;
            m_Next = 0;
        }
        var taken = m_Block[m_Next];
        // The reserve lets go of what it handed out, so it holds only objects nobody has seen.
        m_Block[m_Next++] = null!;
        return taken;
    }
}
