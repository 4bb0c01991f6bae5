using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;

namespace App;

/// <summary>
/// Starts the engine on the window when a display exists (headless otherwise), boots the scene named on
/// the command line and runs the frame loop until the window closes, the game quits or the frame count
/// given runs out.
/// </summary>
public static class Program
{
    /// <summary>Frames a headless run makes when no count is given (it has no window to close).</summary>
    private const int k_HeadlessDefaultFrames = 60;

    /// <summary>The multi-core JIT record of the window's start, in the user's cache folder.</summary>
    private const string k_JitProfileName = "start.jitprofile";

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        var backend = PickBackend(options);
        // The window's start is what a player waits for; a headless run (scripts, tests) leaves no record.
        var recording = !backend.IsHeadless;
        if (recording)
        {
            JitProfile.Start(k_JitProfileName);
        }
        try
        {
            EngineRuntime.Start(backend);
        }
        catch (InvalidOperationException e) when (!backend.IsHeadless)
        {
            Log.Error("could not open the window (" + e.Message + "); running headless");
            backend = new HeadlessBackend();
            EngineRuntime.Start(backend);
        }
        var error = SceneManager.LoadScene(options.Scene);
        var code = 0;
        if (error != null)
        {
            var message = $"could not load scene \"{options.Scene}\": {error}";
            Log.Error(message);
            // Nothing of the game runs: the player is told why in the window and can only quit, and the
            // exit code says the run failed.
            BootErrorPanel.Show(message);
            code = 1;
        }
        var frames = options.Frames ?? (backend.IsHeadless ? k_HeadlessDefaultFrames : int.MaxValue);
        try
        {
            for (var i = 0; i < frames && !backend.CloseRequested && !Application.QuitRequested; i++)
            {
                EngineRuntime.RunFrame();
                backend.WaitForNextFrame();
                // Checked against the start, not the backend: a window that failed to open and fell back to
                // headless still has its recording to end, or it would take in the whole run.
                if (recording && i + 1 == JitProfile.RecordedFrames)
                {
                    JitProfile.Stop();
                }
            }
            if (options.ScreenshotPath != null && !Graphics.CaptureScreenshot(options.ScreenshotPath))
            {
                code = 1;
            }
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return code;
    }

    private static IPlatformBackend PickBackend(AppOptions options)
    {
        if (options.ForceHeadless)
        {
            return new HeadlessBackend();
        }
        if (!DisplayDetector.HasDisplay)
        {
            Log.Info(DisplayDetector.NoDisplayReason + "; running headless");
            return new HeadlessBackend();
        }
        return new RaylibBackend("Kovex");
    }
}
