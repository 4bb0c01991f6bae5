using BenchmarkDotNet.Attributes;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Benchmarks.Modules;

/// <summary>
/// The manager tick that runs every frame: 50 live modules with no request waiting (the steady state of
/// a level), and a panel opened over a stack of five and closed again (two ticks with focus changes).
/// </summary>
[MemoryDiagnoser]
public class ModuleBenchmarks
{
    private const int k_LiveModules = 50;
    private readonly ModuleManager m_Manager = new();
    private readonly UIModuleManager m_UIManager = new();
    private readonly Panel m_Popup = new();

    private sealed class Worker : Module
    {
        public int ticks;

        protected override void OnUpdate() => ticks++;
    }

    private sealed class Panel : UIModule
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < k_LiveModules; i++)
        {
            m_Manager.ActivateModule(new Worker(), null);
        }
        m_Manager.Update();
        for (var i = 0; i < 5; i++)
        {
            m_UIManager.ActivateUI(new Panel(), null);
        }
        m_UIManager.Update();
    }

    [Benchmark(Baseline = true)]
    public void TickLiveModules() => m_Manager.Update();

    [Benchmark]
    public void OpenAndClosePanelOverStack()
    {
        m_UIManager.ActivateUI(m_Popup, null);
        m_UIManager.Update();
        m_UIManager.DeactivateUI(m_Popup);
        m_UIManager.Update();
    }
}
