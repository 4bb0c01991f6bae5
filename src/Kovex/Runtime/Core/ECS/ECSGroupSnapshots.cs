namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// The last member snapshots a world's groups dropped, for reuse by a later snapshot of the same length in
/// any of its groups, so a level whose groups fill to the same sizes again, or a level played again with
/// new groups, does not allocate a new array each time. A dropped
/// snapshot may still be walked by whoever was handed it, so it is reused only once its world has begun or
/// ended an update since it was dropped: every walk over it has finished by then.
/// </summary>
internal sealed class ECSGroupSnapshots
{
    private readonly ECSEntity[]?[] m_Dropped;
    private readonly long[] m_DroppedAt;
    private int m_Next;

    /// <summary>A store that keeps up to <paramref name="kept"/> snapshots.</summary>
    public ECSGroupSnapshots(int kept)
    {
        m_Dropped = new ECSEntity[]?[kept];
        m_DroppedAt = new long[kept];
    }

    /// <summary>Keeps a snapshot dropped at the world's update count <paramref name="updates"/>, in place of the oldest kept.</summary>
    public void Drop(ECSEntity[] snapshot, long updates)
    {
        if (snapshot.Length == 0)
        {
            return;
        }
        m_Dropped[m_Next] = snapshot;
        m_DroppedAt[m_Next] = updates;
        m_Next = (m_Next + 1) % m_Dropped.Length;
    }

    /// <summary>A kept snapshot of that length no walk can still hold at update count <paramref name="updates"/>, or null.</summary>
    public ECSEntity[]? Take(int length, long updates)
    {
        for (var i = 0; i < m_Dropped.Length; i++)
        {
            var snapshot = m_Dropped[i];
            if (snapshot != null && snapshot.Length == length && m_DroppedAt[i] < updates)
            {
                m_Dropped[i] = null;
                return snapshot;
            }
        }
        return null;
    }
}
