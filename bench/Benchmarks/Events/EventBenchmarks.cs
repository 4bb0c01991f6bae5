/*
 * Measures one dispatch to two listeners on an EventDispatcher instance and one broadcast to three
 * on the static LocalEvent. Setup registers them all beforehand, so the timed methods only raise
 * events.
 */
using BenchmarkDotNet.Attributes;
using Kovex;

namespace Benchmarks.Events;

/// <summary>Dispatch and broadcast on the hot path: neither should allocate once warmed up.</summary>
[MemoryDiagnoser]
public class EventBenchmarks
{
    private const int k_Id = 77;
    private readonly EventDispatcher m_Dispatcher = new();
    private int m_Count;

    [GlobalSetup]
    public void Setup()
    {
        m_Dispatcher.AddEventListener(BaseEvent.UPDATE, _ => m_Count++);
        m_Dispatcher.AddEventListener(BaseEvent.UPDATE, _ => m_Count--);
        // These three must share the id that Broadcast raises; together they add one to m_Count
        // per call.
        LocalEvent.RegisterListener(k_Id, (_, _) => m_Count++);
        LocalEvent.RegisterListener(k_Id, (_, _) => m_Count--);
        LocalEvent.RegisterListener(k_Id, (_, _) => m_Count++);
    }

    [Benchmark]
    public void DispatchEvent() => m_Dispatcher.DispatchEvent(BaseEvent.UPDATE, null);

    [Benchmark]
    public void Broadcast() => LocalEvent.Broadcast(k_Id, null);
}
