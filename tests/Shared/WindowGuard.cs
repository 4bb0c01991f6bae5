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

    /// <summary>Call first in a window test: fails it when no display is there (only reachable with REQUIRE_DISPLAY=1).</summary>
    public static void Require()
    {
        if (!DisplayDetector.HasDisplay)
        {
            Assert.Fail("REQUIRE_DISPLAY=1 but " + DisplayDetector.NoDisplayReason);
        }
    }
}
