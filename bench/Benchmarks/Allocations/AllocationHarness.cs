using System.Globalization;
using Engine.Platform;
using Engine.Raylib;

namespace Benchmarks.Allocations;

/// <summary>
/// Measures what a steady frame allocates: each scene is started, warmed up (first-use caches, pools and
/// list capacities fill, the JIT settles), then run for thousands of frames while the GC's count of bytes
/// allocated on this thread is read before and after. Run with <c>-- alloc</c>; window scenes need a
/// display (xvfb-run on a machine without one). Exits with 1 when any scene allocated.
/// </summary>
internal static class AllocationHarness
{
    private const int k_WarmUpFrames = 600;
    private const int k_MeasuredFrames = 5000;

    public static int Run(string[] args)
    {
        var filter = args.Length > 1 ? args[1] : "";
        var failed = false;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,8} {2,12} {3,10} {4,6}", "scene", "frames", "bytes", "B/frame", "gen0"));
        foreach (var scene in SteadyScenes.All())
        {
            if (!scene.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            if (scene.Window && !DisplayDetector.HasDisplay)
            {
                Console.WriteLine($"{scene.Name,-34} skipped: {DisplayDetector.NoDisplayReason}");
                continue;
            }
            var (bytes, gen0) = Measure(scene);
            failed |= bytes != 0;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,8} {2,12} {3,10:0.##} {4,6}",
                scene.Name, k_MeasuredFrames, bytes, (double)bytes / k_MeasuredFrames, gen0));
        }
        return failed ? 1 : 0;
    }

    private static (long bytes, int gen0) Measure(SteadyScene scene)
    {
        Log.WriteToConsole = false;
        scene.Start();
        try
        {
            for (var i = 0; i < k_WarmUpFrames; i++)
            {
                scene.Frame();
            }
            var gen0 = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < k_MeasuredFrames; i++)
            {
                scene.Frame();
            }
            var after = GC.GetAllocatedBytesForCurrentThread();
            return (after - before, GC.CollectionCount(0) - gen0);
        }
        finally
        {
            EngineRuntime.Shutdown();
            Log.WriteToConsole = true;
        }
    }
}
