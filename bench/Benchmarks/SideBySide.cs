using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Times two ways of doing the same work in one process, interleaved: a block of one, a block of the other,
/// the first going first in every other round, so that a busy shared machine slows both alike. Prints the
/// median time of each and the ratio of the medians, the figure the engine's overhead is judged by.
/// </summary>
internal static class SideBySide
{
    /// <summary>Runs both warm, then for the rounds; returns the ratio of the candidate's median to the baseline's.</summary>
    public static double Compare(string what, int rounds, int repeats, Action baseline, Action candidate)
    {
        for (var i = 0; i < repeats; i++)
        {
            baseline();
            candidate();
        }
        var b = new double[rounds];
        var c = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            if (r % 2 == 0)
            {
                b[r] = Time(baseline, repeats);
                c[r] = Time(candidate, repeats);
            }
            else
            {
                c[r] = Time(candidate, repeats);
                b[r] = Time(baseline, repeats);
            }
        }
        var mb = Median(b);
        var mc = Median(c);
        var ratio = mc / mb;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} baseline {1,10:0.000} ms  engine {2,10:0.000} ms  ratio {3,5:0.00}x",
            what, mb, mc, ratio));
        return ratio;
    }

    /// <summary>
    /// A full compacting collection, as the game runs once a level has loaded (when it drops unused assets).
    /// Without it, whichever side was built last is timed where it was made, spread among the garbage of
    /// its building: a world of the physics library built after the engine's scene stepped 1.15-1.21x
    /// slower than the same world built before it, and 0.96-1.01x once the heap was settled.
    /// </summary>
    public static void SettleHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }

    private static double Time(Action a, int repeats)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < repeats; i++)
        {
            a();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
