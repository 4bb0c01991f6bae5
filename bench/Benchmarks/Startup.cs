using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine.Audio;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Game.Scripts;
using Game.Scripts.Scene;

namespace Benchmarks;

/// <summary>
/// Where the game's start goes, measured in a process of its own: from the process start to the engine
/// running, to the title loaded and to its first drawn frame; the JIT's share; the peak working set; and the
/// bytes held by decoded sounds and pictures once the title shows. Run with <c>-- startup [--window]</c>
/// (the window needs a display); run it several times, the machine being shared.
/// </summary>
internal static class Startup
{
    public static int Run(string[] args)
    {
        var window = args.Contains("--window") && DisplayDetector.HasDisplay;
        if (window)
        {
            // As the game's window starts, with a record of its own beside the game's.
            JitProfile.Start("bench-start.jitprofile");
        }
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - start).TotalSeconds;
        Log.WriteToConsole = false;
        var data = Path.Combine(Path.GetTempPath(), "kovex-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        IPlatformBackend backend = window ? new RaylibBackend("Kovex") : new HeadlessBackend();
        EngineRuntime.Start(backend);
        Application.PersistentDataPath = data;
        var engine = Since();
        SceneManager.LoadScene("Main");
        var frames = 0;
        var times = new List<double>();
        var resident = new List<long> { Resident() };
        var mark = Since();
        times.Add(mark - engine);
        resident.Add(Resident());
        while (GameRoot.GetInstance()?.sceneManager.MainSceneModule is not SceneStartMenu { isLevelLoadFinish: true } && frames < 600)
        {
            EngineRuntime.RunFrame();
            frames++;
            var now = Since();
            times.Add(now - mark);
            resident.Add(Resident());
            mark = now;
        }
        var loaded = Since();
        EngineRuntime.RunFrame();
        var drawn = Since();
        times.Add(drawn - mark);
        resident.Add(Resident());
        if (window)
        {
            // The game's window records as many frames. The record stops before the figures are taken, as
            // what they run would be compiled ahead by the next start otherwise.
            for (var i = frames + 1; i < JitProfile.RecordedFrames; i++)
            {
                EngineRuntime.RunFrame();
            }
            JitProfile.Stop();
        }
        var jitTime = System.Runtime.JitInfo.GetCompilationTime().TotalSeconds;
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var p = Process.GetCurrentProcess();
        var peak = p.PeakWorkingSet64;
        var heap = GC.GetTotalMemory(false);
        var (sounds, soundBytes) = Held<AudioClip>(c => c.IsDecoded ? (long)c.Samples.Length * sizeof(short) : 0);
        var (pictures, pictureBytes) = Held<Texture>(t => t.HoldsPixels ? t.Pixels.LongLength : 0);
        var music = AudioOutput.Voices.Where(v => v.Loop).Sum(v => v.Clip.SampleFrames * v.Clip.Channels * sizeof(short));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: engine started {1:0.000} s, title loaded {2:0.000} s ({3} frames), first drawn {4:0.000} s; JIT {5:0.000} s over {6} methods; " +
            "peak working set {7:0.0} MB, GC heap {8:0.0} MB; {9} sounds, decoded {10:0.0} MB (the music playing is {11:0.0} MB), {12} pictures, in memory {13:0.0} MB",
            window ? "window" : "headless", engine, loaded, frames, drawn, jitTime,
            jitMethods, peak / 1e6, heap / 1e6,
            sounds, soundBytes / 1e6, music / 1e6, pictures, pictureBytes / 1e6));
        Console.WriteLine("  scene load, then each frame (ms): " + string.Join(" ", times.Select(t => (t * 1000).ToString("0", CultureInfo.InvariantCulture))));
        Console.WriteLine("  resident at the engine's start, then after each of those (MB): " + string.Join(" ", resident.Select(r => (r / 1e6).ToString("0.0", CultureInfo.InvariantCulture))));
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  GC: {0:0.0} MB committed, {1:0.0} MB allocated in all, collections {2}/{3}/{4} (gen 0/1/2)",
            gc.TotalCommittedBytes / 1e6, GC.GetTotalAllocatedBytes() / 1e6, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
        var settings = GC.GetConfigurationVariables();
        Console.WriteLine("  GC settings: " + string.Join(", ", new[] { "ConcurrentGC", "GCConserveMem" }
            .Select(k => k + " " + (settings.TryGetValue(k, out var v) ? v : "?"))));
        EngineRuntime.Shutdown();
        Directory.Delete(data, true);
        return 0;
    }

    // The process's resident memory now (the peak working set is the highest of these).
    private static long Resident()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            }
        }
        return 0;
    }

    // The loaded assets of the kind in the asset cache, and what the measure says they hold.
    private static (int count, long bytes) Held<T>(Func<T, long> measure)
    {
        var cache = (Dictionary<string, List<object>>)typeof(Engine.Content.Assets).Assembly.GetType("Engine.Content.AssetCache")!
            .GetField("k_Cache", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var items = cache.Values.SelectMany(v => v).OfType<T>().Distinct().ToList();
        return (items.Count, items.Sum(measure));
    }
}
