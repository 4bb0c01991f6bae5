namespace SoundTool.Synthesis;

/// <summary>The last steps before a buffer is written: no DC, clean edges, a fixed peak below full scale.</summary>
internal static class Mastering
{
    /// <summary>Removes the mean of a loop, which keeps it periodic; an offset would thump whenever it starts or stops.</summary>
    public static void RemoveMean(double[] x)
    {
        double sum = 0;
        foreach (var v in x)
        {
            sum += v;
        }
        var mean = sum / x.Length;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }
    }

    /// <summary>A gentle high-pass for one-shots (slow drift and DC out), then short fades so both ends are silent.</summary>
    public static void FinishOneShot(double[] x, int rate, double fadeIn = 0.001, double fadeOut = 0.01)
    {
        var filter = new Svf(rate, 25, 0.6);
        for (var i = 0; i < x.Length; i++)
        {
            filter.Process(x[i]);
            x[i] = filter.High;
        }
        var fin = Math.Max(1, (int)(fadeIn * rate));
        var fout = Math.Max(1, (int)(fadeOut * rate));
        for (var i = 0; i < Math.Min(fin, x.Length); i++)
        {
            x[i] *= (double)i / fin;
        }
        for (var i = 0; i < Math.Min(fout, x.Length); i++)
        {
            x[x.Length - 1 - i] *= (double)i / fout;
        }
    }

    /// <summary>Scales x so its largest magnitude is peak (a fraction of full scale).</summary>
    public static void Normalise(double[] x, double peak)
    {
        double max = 0;
        foreach (var v in x)
        {
            max = Math.Max(max, Math.Abs(v));
        }
        if (max <= 0)
        {
            return;
        }
        var g = peak / max;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= g;
        }
    }
}
