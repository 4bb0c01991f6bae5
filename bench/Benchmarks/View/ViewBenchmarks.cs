using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Benchmarks.View;

/// <summary>
/// A view's control lookups, which bind code and per-frame view code repeat: the remembered lookup by
/// child path beside searching the hierarchy every time (the baseline). And a plain panel opened from the
/// loader's warm pool into the UI root and handed back, with one frame.
/// </summary>
[MemoryDiagnoser]
public class ViewBenchmarks
{
    private const string k_Panel = "Tests/View/AnimatedPanel";
    private const string k_Plain = "Tests/View/PlainPanel";
    private static readonly string[] k_Paths = ["Mask/Btn_Ok", "Mask/Btn_Cancel", "Mask/Sub/Btn_Sub", "Mask/Input"];

    private sealed class View : BaseView
    {
        protected override void OnViewCreate(object[] args)
        {
        }

        protected override void OnViewGetFocus()
        {
        }

        protected override void OnViewUpdate()
        {
        }

        protected override void OnViewLoseFocus()
        {
        }

        protected override void OnViewDestroy()
        {
        }
    }

    private readonly View m_View = new();
    private HeadlessRunner? m_Run;
    private SceneObject? m_Root;
    private SceneObject? m_Opened;
    private Action<SceneObject?>? m_OnOpened;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        m_Run = HeadlessRunner.Start();
        SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("UIRoot")!);
        m_Root = SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>(k_Panel)!);
        m_View.Init(null, []);
        m_View.SetViewRoot(m_Root);
        m_OnOpened = o => m_Opened = o;
        ResourcesLoader.LoadRes(k_Plain);
        for (var i = 0; i < 3; i++)
        {
            OpenAndClosePlainPanel();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [Benchmark(Baseline = true)]
    public int SearchEveryTime()
    {
        var n = 0;
        foreach (var p in k_Paths)
        {
            n += m_Root!.Find(p)?.GetComponent<Selectable>() != null ? 1 : 0;
        }
        return n;
    }

    [Benchmark]
    public int RememberedLookup()
    {
        var n = 0;
        foreach (var p in k_Paths)
        {
            n += m_View.FindChild<Selectable>(p) != null ? 1 : 0;
        }
        return n;
    }

    [Benchmark]
    public void OpenAndClosePlainPanel()
    {
        UIRootPlayer.PlayOpenUI(k_Plain, m_OnOpened!, "", null);
        UIRootPlayer.PlayCloseUI(m_Opened!);
        m_Run!.Step();
    }
}
