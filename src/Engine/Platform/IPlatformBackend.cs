using Engine.Time;

namespace Engine.Platform;

/// <summary>What the frame loop needs of the machine: a clock, input, presenting a frame, closing.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>The clock the frame loop reads.</summary>
    IClockSource ClockSource { get; }

    /// <summary>True when the backend has no window or sound card.</summary>
    bool IsHeadless { get; }

    /// <summary>True once the user asked to close (the window's close button).</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Called at the start of the runtime, after the engine state is reset. The feed is how the backend
    /// reports its devices to the engine from then on (the screen size and sound device here, input at
    /// every <see cref="PollInput"/>); the backend keeps it for the run.
    /// </summary>
    void Start(BackendFeed feed);

    /// <summary>Reads the input devices for the frame that begins and reports them through the feed.</summary>
    void PollInput(long frame);

    /// <summary>Draws and shows the frame after the engine systems drew their parts.</summary>
    void Present();

    /// <summary>Waits as needed to honour the target frame rate (headless: never).</summary>
    void WaitForNextFrame();
}
