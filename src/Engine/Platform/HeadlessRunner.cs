namespace Engine.Platform;

/// <summary>
/// Runs the engine without a window for tests and tools: <c>using var run = HeadlessRunner.Start();
/// run.Step(60);</c>. Disposing it shuts the engine down (quit hooks included).
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    private HeadlessRunner(HeadlessBackend backend) => Backend = backend;

    /// <summary>The backend the engine runs on, for stepping frames and feeding input.</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>Starts the engine headless at a virtual frame rate, optionally with its own persistent data folder.</summary>
    public static HeadlessRunner Start(double framesPerSecond = 60, string? persistentDataPath = null) =>
        Start(new HeadlessBackend(framesPerSecond), persistentDataPath);

    /// <summary>Starts the engine on the given headless backend, optionally with its own persistent data folder.</summary>
    public static HeadlessRunner Start(HeadlessBackend backend, string? persistentDataPath = null)
    {
        EngineRuntime.Start(backend);
        if (persistentDataPath != null)
        {
            Application.PersistentDataPath = persistentDataPath;
        }
        return new HeadlessRunner(backend);
    }

    /// <summary>Runs frames; stops early when the application asked to quit.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
        {
            EngineRuntime.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds; false when it did not within maxFrames. Like <see cref="Step"/>,
    /// it stops once the application asked to quit.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames && !Application.QuitRequested; i++)
        {
            if (condition())
            {
                return true;
            }
            EngineRuntime.RunFrame();
        }
        return condition();
    }

    /// <summary>Lets real (wall-clock) time pass inside the current frame.</summary>
    public void AdvanceRealTime(double seconds) => Backend.VirtualClock.Advance(seconds);

    /// <summary>Shuts the engine down.</summary>
    public void Dispose() => EngineRuntime.Shutdown();
}
