using Engine.Time;

namespace Engine.Platform;

/// <summary>What the frame loop needs of the machine: a clock, input, presenting a frame, closing.</summary>
public interface IPlatformBackend : IDisposable
{
    IClockSource ClockSource { get; }

    bool IsHeadless { get; }

    /// <summary>True once the user asked to close (the window's close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Called at the start of the runtime, after the engine state is reset.</summary>
    void Start();

    /// <summary>Reads the input devices for the frame that begins.</summary>
    void PollInput(long frame);

    /// <summary>Draws and shows the frame after the engine systems drew their parts.</summary>
    void Present();

    /// <summary>Waits as needed to honour the target frame rate (headless: never).</summary>
    void WaitForNextFrame();
}
