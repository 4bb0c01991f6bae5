namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// The last few member snapshots a group dropped, for reuse by a later snapshot of the same length, so a
/// level whose groups fill to the same sizes again does not allocate a new array each time. A dropped
/// snapshot may still be walked by whoever was handed it, so it is reused only once its world has begun or
/// ended an update since it was dropped: every walk over it has finished by then.
/// </summary>
internal sealed class ECSGroupSnapshots
{
    private const int k_Kept = 4;

    private readonly ECSEntity[]?[] m_Dropped = new ECSEntity[]?[k_Kept];
    private readonly long[] m_DroppedAt = new long[k_Kept];
    private int m_Next;

    /// <summary>Keeps a snapshot dropped at the world's update count <paramref name="updates"/>, in place of the oldest kept.</summary>
    public void Drop(ECSEntity[] snapshot, long updates)
    {
        if (snapshot.Length == 0)
        {
            return;
        }
        m_Dropped[m_Next] = snapshot;
        m_DroppedAt[m_Next] = updates;
        m_Next = (m_Next + 1) % k_Kept;
    }

    /// <summary>A kept snapshot of that length no walk can still hold at update count <paramref name="updates"/>, or null.</summary>
    public ECSEntity[]? Take(int length, long updates)
    {
        for (var i = 0; i < k_Kept; i++)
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
