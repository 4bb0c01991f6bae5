using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Kovex;

namespace Benchmarks.Events;

/// <summary>
/// The cost of the queues' own bookkeeping per task: 100 one-step delay tasks drained in one frame, and
/// 100 coroutine tasks that never wait run inside one Launch.
/// </summary>
[MemoryDiagnoser]
public class QueueBenchmarks
{
    private const int k_Tasks = 100;
    private readonly Action<int> m_Step = _ => { };
    private HeadlessRunner? m_Run;
    private DelayQueue? m_Delay;
    private CoroutineQueue? m_Coroutines;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        m_Run = HeadlessRunner.Start();
        m_Delay = new DelayQueue(false);
        m_Coroutines = new CoroutineQueue(false);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [Benchmark]
    public void DelayQueueFrame()
    {
        for (var i = 0; i < k_Tasks; i++)
        {
            m_Delay!.AddTask(m_Step, false);
        }
        m_Delay!.Start();
        m_Run!.Step();
    }

    [Benchmark]
    public void CoroutineQueueLaunch()
    {
        for (var i = 0; i < k_Tasks; i++)
        {
            m_Coroutines!.Add(Empty(), DelegateConst.DefaultAction);
        }
        m_Coroutines!.Launch();
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
