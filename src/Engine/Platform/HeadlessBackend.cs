using Engine.Time;

namespace Engine.Platform;

/// <summary>No window, no devices: a virtual clock that moves one fixed step per frame.</summary>
public class HeadlessBackend(double framesPerSecond = 60) : IPlatformBackend
{
    public VirtualClockSource VirtualClock { get; } = new(framesPerSecond);

    public IClockSource ClockSource => VirtualClock;

    public bool IsHeadless => true;

    public bool CloseRequested => false;

    /// <summary>Raised at input poll time with the frame number (scripted input hooks in here).</summary>
    public event Action<long>? Polling;

    /// <summary>Raised when a frame is presented (the draw recorder hooks in here).</summary>
    public event Action? Presenting;

    public virtual void Start()
    {
    }

    public virtual void PollInput(long frame) => Polling?.Invoke(frame);

    public virtual void Present() => Presenting?.Invoke();

    public void WaitForNextFrame()
    {
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
