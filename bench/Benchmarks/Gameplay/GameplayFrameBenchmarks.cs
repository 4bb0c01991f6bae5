using BenchmarkDotNet.Attributes;

namespace Benchmarks.Gameplay;

/// <summary>
/// One gameplay frame on the largest level with every unit kind in the world: the 21 system runs of the
/// level's world update (the view sync among them) and one physics step; beside it the physics step alone,
/// and the whole engine frame (input, physics, behaviours, routines, UI and the recorded drawing).
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    private const float k_Frame = 1f / 60;
    private const float k_Step = 0.02f;

    private LevelRun? m_Run;

    [GlobalSetup]
    public void Setup() => m_Run = new LevelRun(true);

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [Benchmark]
    public void GameplayFrame()
    {
        LevelRun.World.UpdateSystems(k_Frame);
        m_Run!.Physics.OnPhysicsStep(k_Step);
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStep() => m_Run!.Physics.OnPhysicsStep(k_Step);

    [Benchmark]
    public void EngineFrame() => Engine.Platform.EngineRuntime.RunFrame();
}
