namespace Game.Tests.Window.Sound;

/// <summary>
/// Levels of a recording, never its exact samples: the RMS amplitude of a span or of short windows, and how
/// well the rise and fall of the levels follows the music's (its envelope), which tells one track from
/// another through the server's mixing, resampling and latency.
/// </summary>
internal static class Loudness
{
    /// <summary>RMS below which a span counts as silent: the null sink's monitor gives exact zeros when nothing plays.</summary>
    public const double Silence = 0.001;

    /// <summary>Length in seconds of the windows an envelope is measured in.</summary>
    public const double Window = 0.025;

    /// <summary>The RMS amplitude of the samples (0 for none).</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The RMS of each whole window of <see cref="Window"/> seconds, in order.</summary>
    public static double[] Envelope(float[] samples)
    {
        var window = MonitorRecording.Samples(Window);
        var levels = new double[samples.Length / window];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Rms(samples.AsSpan(i * window, window));
        }
        return levels;
    }

    /// <summary>
    /// How closely the recorded span follows the music, which was at `musicSeconds` at the span's first
    /// sample had the sound taken no time to arrive: the best correlation of the two envelopes over delays up
    /// to maxDelay seconds, with that delay.
    /// </summary>
    public static (double correlation, double delay) Follows(float[] recorded, Music music, double musicSeconds, double maxDelay)
    {
        var best = (correlation: double.NegativeInfinity, delay: 0.0);
        // A mark is taken at the start of the frame that started the sound, so the sound comes after it.
        for (var delay = -0.02; delay <= maxDelay; delay += 0.0025)
        {
            var c = FollowsAt(recorded, music, musicSeconds, delay);
            if (c > best.correlation)
            {
                best = (c, delay);
            }
        }
        return best;
    }

    /// <summary>How closely the recorded span follows the music heard `delay` seconds late (see <see cref="Follows"/>).</summary>
    public static double FollowsAt(float[] recorded, Music music, double musicSeconds, double delay)
    {
        var heard = Envelope(recorded);
        return Correlation(heard, music.Envelope(musicSeconds - delay, heard.Length, Window));
    }

    /// <summary>The factor that best scales the expected levels onto the heard ones (least squares).</summary>
    public static double Scale(double[] heard, double[] expected)
    {
        double he = 0, ee = 0;
        for (var i = 0; i < Math.Min(heard.Length, expected.Length); i++)
        {
            he += heard[i] * expected[i];
            ee += expected[i] * expected[i];
        }
        return ee > 0 ? he / ee : 0;
    }

    private static double Correlation(double[] a, double[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ma = 0, mb = 0;
        for (var i = 0; i < n; i++)
        {
            ma += a[i];
            mb += b[i];
        }
        ma /= n;
        mb /= n;
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}
