namespace Benchmarks.Ecs;

/// <summary>
/// The plain-array side's version of a trigger system's queue: the entities told of since the last run, each
/// once, in the order first told, emptied by the run. The least bookkeeping that gives what the world's
/// trigger systems give, so both sides of the benchmark pay for it.
/// </summary>
public sealed class PlainTriggerQueue(int capacity)
{
    private readonly bool[] m_Queued = new bool[capacity];
    private readonly int[] m_Entities = new int[capacity];
    private int m_Count;

    public void Enqueue(int entity)
    {
        if (!m_Queued[entity])
        {
            m_Queued[entity] = true;
            m_Entities[m_Count++] = entity;
        }
    }

    /// <summary>Empties the queue; returns how many of its entities are still among the first <paramref name="live"/>.</summary>
    public int Drain(int live)
    {
        var n = 0;
        for (var i = 0; i < m_Count; i++)
        {
            var e = m_Entities[i];
            m_Queued[e] = false;
            if (e < live)
            {
                n++;
            }
        }
        m_Count = 0;
        return n;
    }
}
