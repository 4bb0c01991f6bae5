namespace SoundTool.Synthesis;

/// <summary>A small seeded random source (SplitMix64), so noise and scattered events are the same on every run.</summary>
internal sealed class Rng
{
    private ulong m_State;

    public Rng(ulong seed) => m_State = seed;

    public ulong NextBits()
    {
        var z = m_State += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => Next() * 2 - 1;

    public double Range(double min, double max) => min + (max - min) * Next();

    public int Below(int n) => (int)(Next() * n);
}
