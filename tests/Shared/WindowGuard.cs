using Engine.Raylib;

namespace Kovex.TestSupport;

/// <summary>
/// Decides whether tests that open the real window can run: they need a display (or xvfb-run). Without one
/// they are skipped with the reason, unless REQUIRE_DISPLAY=1 is set (as on CI), when they run and fail.
/// </summary>
public static class WindowGuard
{
    public static bool DisplayRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    /// <summary>The reason to skip, or null when the test should run.</summary>
    public static string? SkipReason =>
        DisplayDetector.HasDisplay || DisplayRequired ? null : "window test skipped: " + DisplayDetector.NoDisplayReason;

    private static readonly object k_Gate = new();
    private static FileStream? k_DisplayLock;

    /// <summary>
    /// Call first in a window test: fails it when no display is there (only reachable with REQUIRE_DISPLAY=1),
    /// then takes the display for this test process. The test projects run side by side on one display, and a
    /// window opened by another process takes the keyboard focus from a test that sends real key presses, so
    /// only one process at a time opens windows; the display is held until the process ends (the lock is a
    /// file lock the system lets go of with the process, so a crashed run cannot keep it).
    /// </summary>
    public static void Require()
    {
        if (!DisplayDetector.HasDisplay)
        {
            Assert.Fail("REQUIRE_DISPLAY=1 but " + DisplayDetector.NoDisplayReason);
        }
        lock (k_Gate)
        {
            if (k_DisplayLock != null)
            {
                return;
            }
            var display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
            var path = Path.Combine(Path.GetTempPath(), "kovex-window-tests-" + display + ".lock");
            var deadline = DateTime.UtcNow.AddMinutes(15);
            while (true)
            {
                try
                {
                    k_DisplayLock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    return;
                }
                catch (IOException) when (DateTime.UtcNow < deadline)
                {
                    Thread.Sleep(100);
                }
            }
        }
    }
}
