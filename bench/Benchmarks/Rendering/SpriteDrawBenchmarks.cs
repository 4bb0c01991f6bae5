using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;

namespace Benchmarks.Rendering;

/// <summary>
/// 2,000 sprites in the window: a whole engine frame (sprite renderers → draw list → camera projection and
/// sorting → the desktop backend → present) beside the very same quads drawn straight through the window
/// library, so the engine's cost shows as a ratio. Needs a display: under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
public class SpriteDrawBenchmarks
{
    private RaylibDirectDraw? m_Direct;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayDetector.HasDisplay)
        {
            throw new InvalidOperationException(DisplayDetector.NoDisplayReason);
        }
        EngineRuntime.Start(new RaylibBackend("sprite benchmark", clock: new VirtualClockSource(60), sound: false));
        Application.TargetFrameRate = 0;
        var tex = SpriteField.Build();
        EngineRuntime.RunFrame();
        var h = Screen.Height;
        var quads = Graphics.Frame.Cameras[0].Quads.Select(q => (q.Source,
            new Rect(q.Destination.X + q.Origin.X, h - (q.Destination.Y + q.Origin.Y), q.Destination.Width, q.Destination.Height),
            new Vector2(q.Origin.X, q.Destination.Height - q.Origin.Y), -q.Rotation, q.Color)).ToList();
        if (quads.Count != SpriteField.Count)
        {
            throw new InvalidOperationException($"expected {SpriteField.Count} quads on screen, got {quads.Count}");
        }
        m_Direct = new RaylibDirectDraw(tex, quads);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Direct?.Dispose();
        EngineRuntime.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void RaylibDirect() => m_Direct!.DrawFrame();

    [Benchmark]
    public void EngineFrame() => EngineRuntime.RunFrame();
}
