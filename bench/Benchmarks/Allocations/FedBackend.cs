using Engine.Platform;
using Engine.Time;

namespace Benchmarks.Allocations;

/// <summary>
/// A backend (headless or the window) with scripted input reported through its feed when the frame polls,
/// after the device's own, as a keyboard and mouse would report it.
/// </summary>
internal sealed class FedBackend(IPlatformBackend inner) : IPlatformBackend
{
    private readonly List<Action<BackendFeed>> m_Waiting = [];
    private BackendFeed? m_Feed;

    public IClockSource ClockSource => inner.ClockSource;

    public bool IsHeadless => inner.IsHeadless;

    public bool CloseRequested => inner.CloseRequested;

    /// <summary>Reports the input at the next poll.</summary>
    public void Feed(Action<BackendFeed> input) => m_Waiting.Add(input);

    public void Start(BackendFeed feed)
    {
        m_Feed = feed;
        inner.Start(feed);
    }

    public void PollInput(long frame)
    {
        inner.PollInput(frame);
        foreach (var input in m_Waiting)
        {
            input(m_Feed!);
        }
        m_Waiting.Clear();
    }

    public void Present() => inner.Present();

    public void WaitForNextFrame() => inner.WaitForNextFrame();

    public void Dispose() => inner.Dispose();
}
