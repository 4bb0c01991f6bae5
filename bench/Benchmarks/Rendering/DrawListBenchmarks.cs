using BenchmarkDotNet.Attributes;
using Engine.Platform;

namespace Benchmarks.Rendering;

/// <summary>The engine's CPU side of a 2,000-sprite frame alone (headless: collect, project, sort; nothing drawn).</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        EngineRuntime.Start(new HeadlessBackend());
        SpriteField.Build();
        EngineRuntime.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineRuntime.Shutdown();

    [Benchmark]
    public void HeadlessFrame() => EngineRuntime.RunFrame();
}
