using Engine.Time;

namespace Engine.Platform;

/// <summary>
/// No window, no devices: a virtual clock that moves one fixed step per frame. It takes the same feed as the
/// desktop backend, and hands it to whatever stands in for the devices (scripted input, a test choosing the
/// screen size), so tests reach the engine by the road the window does.
/// </summary>
public class HeadlessBackend(double framesPerSecond = 60) : IPlatformBackend
{
    private BackendFeed? m_Feed;

    /// <summary>The virtual clock the frames run on.</summary>
    public VirtualClockSource VirtualClock { get; } = new(framesPerSecond);

    /// <inheritdoc/>
    public IClockSource ClockSource => VirtualClock;

    /// <inheritdoc/>
    public bool IsHeadless => true;

    /// <inheritdoc/>
    public bool CloseRequested => false;

    /// <summary>The feed of the running engine, for what stands in for the devices.</summary>
    public BackendFeed Feed => m_Feed ?? throw new InvalidOperationException("the headless backend has not started");

    /// <summary>Raised at input poll time with the frame number (scripted input hooks in here).</summary>
    public event Action<long>? Polling;

    /// <summary>Raised when a frame is presented (the draw recorder hooks in here).</summary>
    public event Action? Presenting;

    /// <inheritdoc/>
    public virtual void Start(BackendFeed feed) => m_Feed = feed;

    /// <inheritdoc/>
    public virtual void PollInput(long frame) => Polling?.Invoke(frame);

    /// <inheritdoc/>
    public virtual void Present() => Presenting?.Invoke();

    /// <inheritdoc/>
    public void WaitForNextFrame()
    {
    }

    /// <summary>Sets the screen size at once, as a resized window would at its next poll.</summary>
    public void SetScreenSize(int width, int height) => Feed.SetScreenSize(width, height);

    /// <inheritdoc/>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
