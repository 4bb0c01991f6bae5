using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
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
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIHitTester>();
        for (var i = 0; i < 120; i++)
        {
            var b = new SceneObject("Btn_" + i, typeof(RectTransform));
            b.Transform.SetParent(canvas.Transform, false);
            var rt = (RectTransform)b.Transform;
            rt.SizeDelta = new Vector2(90, 40);
            rt.AnchoredPosition = new Vector2(-500 + (i % 12 * 92), -280 + (i / 12 * 56));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var label = new SceneObject("Label", typeof(RectTransform));
            label.Transform.SetParent(b.Transform, false);
            var lt = (RectTransform)label.Transform;
            lt.AnchorMin = Vector2.Zero;
            lt.AnchorMax = Vector2.One;
            lt.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<Text>();
            text.Content = "关卡 " + i;
            text.FontSize = 20;
            text.Alignment = TextAnchor.MiddleCenter;
        }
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
