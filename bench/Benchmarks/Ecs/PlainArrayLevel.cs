/*
 * Runs the 20 systems over parallel arrays, where one index is the same entity in every array and
 * only the first m_Count are live. Create fills the arrays and queues joins and changes, Update
 * runs the loops in system order, and Remove queues leaves. Each trigger system owns one queue of
 * each sort and empties them in Bounce, so leaves queued by Remove are counted in the next Update.
 */
namespace Benchmarks.Ecs;

/// <summary>
/// The benchmark's level written directly over plain arrays, one array per field, every entity holding
/// all four components, one loop per system: the limit the world's numbers are compared against. Its
/// trigger systems are told of joins, leaves and changes through <see cref="PlainTriggerQueue"/>s, as the
/// world's are.
/// </summary>
public sealed class PlainArrayLevel(int entities)
{
    /// <summary>
    /// One per system of kind 5, which are systems 5, 11 and 17 of the 20. A 24th system would be
    /// of that kind too and need a fourth queue.
    /// </summary>
    private const int k_Triggers = 3;

    private readonly float[] m_PosX = new float[entities];
    private readonly float[] m_PosY = new float[entities];
    private readonly float[] m_VelX = new float[entities];
    private readonly float[] m_VelY = new float[entities];
    private readonly float[] m_Hp = new float[entities];
    private readonly float[] m_Timer = new float[entities];
    private readonly PlainTriggerQueue[] m_Joins = [new(entities), new(entities), new(entities)];
    private readonly PlainTriggerQueue[] m_Leaves = [new(entities), new(entities), new(entities)];
    private readonly PlainTriggerQueue[] m_Changes = [new(entities), new(entities), new(entities)];
    private int m_Count;

    /// <summary>
    /// Slot 0 is read whatever m_Count is, so this still works after Remove but needs at least one
    /// entity.
    /// </summary>
    public float Checksum => m_PosX[0] + m_Hp[0];

    public void Create()
    {
        for (var i = 0; i < entities; i++)
        {
            m_PosX[i] = i;
            m_PosY[i] = 0;
            m_VelX[i] = 1 + (i % 7);
            m_VelY[i] = 2;
            m_Hp[i] = 100;
            m_Timer[i] = i * 0.005f;
            // The world's side notes a change of every new entity's position as well.
            for (var t = 0; t < k_Triggers; t++)
            {
                m_Joins[t].Enqueue(i);
                m_Changes[t].Enqueue(i);
            }
        }
        m_Count = entities;
    }

    public void Remove()
    {
        for (var i = 0; i < m_Count; i++)
        {
            for (var t = 0; t < k_Triggers; t++)
            {
                m_Leaves[t].Enqueue(i);
            }
        }
        // Only the count drops; the old values stay in the arrays until Create overwrites them.
        m_Count = 0;
    }

    public void Update(float dt)
    {
        for (var s = 0; s < BenchWork.SystemCount; s++)
        {
            switch (BenchWork.KindOf(s))
            {
                case 0:
                    Move(dt);
                    break;
                case 1:
                    Damp();
                    break;
                case 2:
                    Decay(dt);
                    break;
                case 3:
                    Tick(dt);
                    break;
                case 4:
                    Regen();
                    break;
                default:
                    // Systems 5, 11 and 17 give trigger indexes 0, 1 and 2.
                    Bounce(s / 6);
                    break;
            }
        }
    }

    private void Move(float dt)
    {
        for (var i = 0; i < m_Count; i++)
        {
            BenchWork.Move(ref m_PosX[i], ref m_PosY[i], m_VelX[i], m_VelY[i], dt);
        }
    }

    private void Damp()
    {
        for (var i = 0; i < m_Count; i++)
        {
            BenchWork.Damp(ref m_VelX[i], ref m_VelY[i]);
        }
    }

    private void Decay(float dt)
    {
        for (var i = 0; i < m_Count; i++)
        {
            BenchWork.Decay(ref m_Hp[i], dt);
        }
    }

    private void Tick(float dt)
    {
        for (var i = 0; i < m_Count; i++)
        {
            BenchWork.Tick(ref m_Timer[i], dt);
        }
    }

    private void Regen()
    {
        for (var i = 0; i < m_Count; i++)
        {
            if (BenchWork.Regen(ref m_Timer[i], ref m_Hp[i]))
            {
                for (var t = 0; t < k_Triggers; t++)
                {
                    // System 10 queues after trigger 0 has run in system 5, so that trigger sees
                    // the change in the next update, while triggers 1 and 2 see it in this one.
                    m_Changes[t].Enqueue(i);
                }
            }
        }
    }

    private void Bounce(int trigger)
    {
        BenchWork.Leaves += m_Leaves[trigger].Drain(int.MaxValue);
        BenchWork.Joins += m_Joins[trigger].Drain(int.MaxValue);
        // Joins and leaves count every queued entity, but a change counts only while its entity is
        // live: after Remove the limit is 0 and none count.
        BenchWork.Changes += m_Changes[trigger].Drain(m_Count);
        for (var i = 0; i < m_Count; i++)
        {
            BenchWork.Bounce(m_PosX[i], ref m_VelX[i], m_Hp[i], ref m_VelY[i]);
        }
    }
}
