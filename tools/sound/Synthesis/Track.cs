namespace SoundTool.Synthesis;

/// <summary>
/// A mono buffer that voices add into. A looping track wraps whatever runs past its end back to its start, so
/// the tails of the last notes sound under the first ones and the loop has no seam.
/// </summary>
internal sealed class Track
{
    public Track(int rate, int length, bool loop)
    {
        Rate = rate;
        Loop = loop;
        Samples = new double[length];
    }

    public Track(int rate, double seconds) : this(rate, (int)Math.Round(seconds * rate), false)
    {
    }

    public int Rate { get; }

    public bool Loop { get; }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Samples.Length / Rate;

    public int At(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        if (Loop)
        {
            index %= Samples.Length;
            if (index < 0)
            {
                index += Samples.Length;
            }
        }
        else if ((uint)index >= (uint)Samples.Length)
        {
            return;
        }
        Samples[index] += value;
    }

    /// <summary>Adds another buffer (same rate) scaled by gain.</summary>
    public void Mix(double[] other, double gain)
    {
        var n = Math.Min(other.Length, Samples.Length);
        for (var i = 0; i < n; i++)
        {
            Samples[i] += other[i] * gain;
        }
    }
}
