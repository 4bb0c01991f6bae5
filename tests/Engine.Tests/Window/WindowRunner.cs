using Kovex.TestSupport;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;

namespace Engine.Tests.Window;

/// <summary>
/// Runs the engine in the real window on a virtual clock (exact frames, no waiting for the frame rate):
/// <c>using var run = WindowRunner.Start(); run.Step(30); var shot = run.Capture();</c>.
/// Disposing it closes the window.
/// </summary>
public sealed class WindowRunner : IDisposable
{
    /// <summary>The title of the window the tests open.</summary>
    public const string Title = "Kovex window test";

    private WindowRunner(RaylibBackend backend) => Backend = backend;

    public RaylibBackend Backend { get; }

    /// <param name="sound">Opens the sound card too (only the sound test needs it; the others stay on the silent recorder).</param>
    public static WindowRunner Start(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, bool sound = false)
    {
        WindowGuard.Require();
        var backend = new RaylibBackend(Title, width, height, new VirtualClockSource(60), sound);
        EngineRuntime.Start(backend);
        Application.TargetFrameRate = 0;
        return new WindowRunner(backend);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineRuntime.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds, for what arrives from outside (real input events); false when it
    /// did not within maxFrames.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            EngineRuntime.RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// The last frame as the window drew it. With KOVEX_TEST_SHOTS set to a folder, the picture is also
    /// written there as name.png, to look at by eye.
    /// </summary>
    public Texture Capture(string name = "frame") => Shots.Capture(name);

    public void Dispose() => EngineRuntime.Shutdown();
}
