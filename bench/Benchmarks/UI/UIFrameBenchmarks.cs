using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// A screen of 120 labelled buttons (Chinese and Latin labels) on a scaled canvas: the cost of building a
/// frame's quads, and of a pointer hit test over them.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private HeadlessRunner? m_Run;
    private UISystem m_UI = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Run = HeadlessRunner.Start();
        ButtonScreen.Build();
        m_Run.Step();
        m_UI = UISystem.Current!;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [Benchmark]
    public int BuildFrame()
    {
        m_UI.Rebuild();
        return m_UI.LastFrame.Count;
    }

    [Benchmark]
    public Graphic? HitTest() => m_UI.HitTest(new Vector2(600, 330));

    [Benchmark]
    public void RunFrame() => m_Run!.Step();
}
