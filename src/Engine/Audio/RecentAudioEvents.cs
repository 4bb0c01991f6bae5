using System.Collections;

namespace Engine.Audio;

/// <summary>
/// The headless device's record: the most recent events up to a fixed capacity, oldest first. Once full, each
/// new event pushes the oldest out, so a long headless run keeps a bounded record instead of a growing one.
/// </summary>
public sealed class RecentAudioEvents : IReadOnlyList<AudioEvent>
{
    private readonly AudioEvent[] m_Ring;
    private int m_First;
    private int m_Count;

    /// <summary>Makes an empty record keeping at most capacity events.</summary>
    public RecentAudioEvents(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_Ring = new AudioEvent[capacity];
    }

    /// <summary>The most events the record keeps.</summary>
    public int Capacity => m_Ring.Length;

    /// <summary>How many events were pushed out since the last <see cref="Clear"/>.</summary>
    public long Dropped { get; private set; }

    /// <inheritdoc/>
    public int Count => m_Count;

    /// <inheritdoc/>
    public AudioEvent this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, m_Count);
            return m_Ring[(m_First + index) % m_Ring.Length];
        }
    }

    /// <summary>Appends the event, pushing the oldest out when the record is full.</summary>
    public void Add(AudioEvent e)
    {
        if (m_Count < m_Ring.Length)
        {
            m_Ring[(m_First + m_Count) % m_Ring.Length] = e;
            m_Count++;
            return;
        }
        m_Ring[m_First] = e;
        m_First = (m_First + 1) % m_Ring.Length;
        Dropped++;
    }

    /// <summary>Forgets every event.</summary>
    public void Clear()
    {
        m_First = 0;
        m_Count = 0;
        Dropped = 0;
    }

    /// <inheritdoc/>
    public IEnumerator<AudioEvent> GetEnumerator()
    {
        for (var i = 0; i < m_Count; i++)
        {
            yield return m_Ring[(m_First + i) % m_Ring.Length];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
