namespace Benchmarks.Ecs;

/// <summary>
/// The benchmark's level written directly over plain arrays, one array per field, every entity holding
/// all four components: the limit the world's numbers are compared against.
/// </summary>
public sealed class PlainArrayLevel
{
    private readonly float[] m_PosX = new float[BenchWork.EntityCount];
    private readonly float[] m_PosY = new float[BenchWork.EntityCount];
    private readonly float[] m_VelX = new float[BenchWork.EntityCount];
    private readonly float[] m_VelY = new float[BenchWork.EntityCount];
    private readonly float[] m_Hp = new float[BenchWork.EntityCount];
    private readonly float[] m_Timer = new float[BenchWork.EntityCount];
    private int m_Count;

    public int Changes { get; private set; }

    public float Checksum => m_PosX[0] + m_Hp[0];

    public void Create()
    {
        for (var i = 0; i < BenchWork.EntityCount; i++)
        {
            m_PosX[i] = i;
            m_PosY[i] = 0;
            m_VelX[i] = 1 + (i % 7);
            m_VelY[i] = 2;
            m_Hp[i] = 100;
            m_Timer[i] = i * 0.005f;
        }
        m_Count = BenchWork.EntityCount;
    }

    public void Remove() => m_Count = 0;

    public void Update(float dt)
    {
        var n = m_Count;
        for (var s = 0; s < BenchWork.SystemCount; s++)
        {
            switch (BenchWork.KindOf(s))
            {
                case 0:
                    for (var i = 0; i < n; i++)
                    {
                        BenchWork.Move(ref m_PosX[i], ref m_PosY[i], m_VelX[i], m_VelY[i], dt);
                    }
                    break;
                case 1:
                    for (var i = 0; i < n; i++)
                    {
                        BenchWork.Damp(ref m_VelX[i], ref m_VelY[i]);
                    }
                    break;
                case 2:
                    for (var i = 0; i < n; i++)
                    {
                        BenchWork.Decay(ref m_Hp[i], dt);
                    }
                    break;
                case 3:
                    for (var i = 0; i < n; i++)
                    {
                        BenchWork.Tick(ref m_Timer[i], dt);
                    }
                    break;
                case 4:
                    for (var i = 0; i < n; i++)
                    {
                        if (BenchWork.Regen(ref m_Timer[i], ref m_Hp[i]))
                        {
                            Changes++;
                        }
                    }
                    break;
                default:
                    for (var i = 0; i < n; i++)
                    {
                        BenchWork.Bounce(m_PosX[i], ref m_VelX[i], m_Hp[i], ref m_VelY[i]);
                    }
                    break;
            }
        }
    }
}
