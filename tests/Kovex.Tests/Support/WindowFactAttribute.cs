using Engine.Raylib;

namespace Kovex.Tests.Support;

/// <summary>
/// A test that opens the real window: it needs a display (or xvfb-run). Without one it is skipped with the
/// reason, unless REQUIRE_DISPLAY=1 is set (as on CI), when it runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayDetector.HasDisplay && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") != "1")
        {
            Skip = "window test skipped: " + DisplayDetector.NoDisplayReason;
        }
    }

    /// <summary>Call first in a window test: fails it when there is no display (reachable only with REQUIRE_DISPLAY=1).</summary>
    public static void RequireDisplay()
    {
        if (!DisplayDetector.HasDisplay)
        {
            Assert.Fail("REQUIRE_DISPLAY=1 but " + DisplayDetector.NoDisplayReason);
        }
    }
}
