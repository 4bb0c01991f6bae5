using System.Buffers.Binary;
using System.Text;

namespace Game.Tests.Sounds;

/// <summary>The 16-bit samples of a mono PCM WAV file, as the sound generator writes them.</summary>
internal static class WavSamples
{
    public static short[] Read(byte[] file)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        var count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)) / 2;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i));
        }
        return samples;
    }

    /// <summary>
    /// True when the jump from the last sample back to the first is no bigger than the loop's own neighbouring
    /// jumps (all but the largest 1%), both in value and in slope: a cut through a smooth wave shows as a kink
    /// even where the two values happen to be close.
    /// </summary>
    public static bool JoinsSmoothly(short[] x)
    {
        var n = x.Length;
        var step = new int[n - 1];
        var bend = new int[n - 2];
        for (var i = 0; i + 1 < n; i++)
        {
            step[i] = Math.Abs(x[i + 1] - x[i]);
        }
        for (var i = 0; i + 2 < n; i++)
        {
            bend[i] = Math.Abs(x[i + 2] - 2 * x[i + 1] + x[i]);
        }
        var seamStep = Math.Abs(x[0] - x[n - 1]);
        var seamBend = Math.Max(Math.Abs(x[0] - 2 * x[n - 1] + x[n - 2]), Math.Abs(x[1] - 2 * x[0] + x[n - 1]));
        return seamStep <= Percentile(step, 0.99) && seamBend <= Percentile(bend, 0.99);
    }

    private static int Percentile(int[] values, double p)
    {
        var sorted = (int[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)(p * (sorted.Length - 1))];
    }
}
