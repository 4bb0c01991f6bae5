using System.Globalization;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Raylib;

namespace Benchmarks.Allocations;

/// <summary>
/// Measures what a steady frame allocates: each scene is started, warmed up (first-use caches, pools and
/// list capacities fill, the JIT settles), checked to be in its steady state, then run for thousands of
/// frames while the GC's count of bytes allocated on this thread is read before and after. Run with
/// <c>-- alloc [name part] [--types]</c> (the name part picks scenes; --types lists the sampled allocation
/// types); window scenes need a display (xvfb-run on a machine without one). Exits with 1 when any
/// scene allocated.
/// </summary>
internal static class AllocationHarness
{
    public static int Run(string[] args)
    {
        var types = args.Contains("--types");
        var filter = args.Skip(1).FirstOrDefault(a => a != "--types") ?? "";
        var failed = false;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-40} {1,8} {2,12} {3,10} {4,6} {5,14}", "scene", "frames", "bytes", "B/frame", "gen0", "physics library"));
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
            var (frames, bytes, library, gen0) = Measure(scene, types);
            failed |= bytes != library || frames == 0;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-40} {1,8} {2,12} {3,10:0.##} {4,6} {5,14}",
                scene.Name, frames, bytes - library, frames == 0 ? 0 : (double)(bytes - library) / frames, gen0,
                library == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0:0.##} B/frame", (double)library / frames)));
        }
        return failed ? 1 : 0;
    }

    private static (int frames, long bytes, long library, int gen0) Measure(SteadyScene scene, bool types)
    {
        Log.WriteToConsole = false;
        scene.Start();
        try
        {
            for (var i = 0; i < scene.WarmUpFrames; i++)
            {
                scene.Prepare();
                scene.Frame();
            }
            if (scene.Check() is { } unsteady)
            {
                throw new InvalidOperationException(scene.Name + " is not steady after the warm-up: " + unsteady);
            }
            using var trace = types ? new AllocationTrace() : null;
            trace?.On = true;
            var gen0 = GC.CollectionCount(0);
            var frames = 0;
            var bytes = 0L;
            var library = 0L;
            for (var i = 0; i < scene.MeasuredFrames; i++)
            {
                if (!scene.Prepare())
                {
                    trace?.On = false;
                    scene.Frame();
                    continue;
                }
                trace?.On = true;
                var inLibrary = LibraryBytes();
                var before = GC.GetAllocatedBytesForCurrentThread();
                scene.Frame();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                library += LibraryBytes() - inLibrary;
                frames++;
            }
            gen0 = GC.CollectionCount(0) - gen0;
            if (trace != null)
            {
                trace.On = false;
                PrintTypes(trace);
            }
            return (frames, bytes, library, gen0);
        }
        finally
        {
            EngineRuntime.Shutdown();
            Log.WriteToConsole = true;
        }
    }

    private static long LibraryBytes() => EngineRuntime.GetSystem<PhysicsWorld>()?.LibraryStepBytes ?? 0;

    private static void PrintTypes(AllocationTrace trace)
    {
        lock (trace.Types)
        {
            foreach (var kv in trace.Types.OrderByDescending(k => k.Value).Take(15))
            {
                Console.WriteLine("    " + kv.Value + " samples of " + kv.Key);
            }
        }
    }
}
