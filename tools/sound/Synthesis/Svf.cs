namespace SoundTool.Synthesis;

/// <summary>
/// A state-variable filter (trapezoidal form) giving low-, band- and high-pass outputs at once; the cutoff may
/// move every sample for sweeps.
/// </summary>
internal sealed class Svf
{
    private readonly int m_Rate;
    private double m_Ic1;
    private double m_Ic2;
    private double m_G;
    private double m_K;

    public Svf(int rate, double cutoff, double q = 0.707)
    {
        m_Rate = rate;
        Set(cutoff, q);
    }

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public void Set(double cutoff, double q = 0.707)
    {
        var turns = Math.Clamp(cutoff / m_Rate, 1e-5, 0.49) * 0.5;
        m_G = DetMath.SinTurns(turns) / DetMath.CosTurns(turns);
        m_K = 1 / q;
    }

    public void Process(double x)
    {
        var a1 = 1 / (1 + m_G * (m_G + m_K));
        var a2 = m_G * a1;
        var a3 = m_G * a2;
        var v3 = x - m_Ic2;
        var v1 = a1 * m_Ic1 + a2 * v3;
        var v2 = m_Ic2 + a2 * m_Ic1 + a3 * v3;
        m_Ic1 = 2 * v1 - m_Ic1;
        m_Ic2 = 2 * v2 - m_Ic2;
        Low = v2;
        Band = v1;
        High = x - m_K * v1 - v2;
    }
}
