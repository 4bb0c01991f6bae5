using Engine.Raylib;

namespace Engine.Tests.UI;

/// <summary>
/// Window tests need a display. Without one they are skipped with the reason printed, unless
/// REQUIRE_DISPLAY=1 (as CI sets), when the missing display is a failure.
/// </summary>
internal static class WindowTestGuard
{
    /// <summary>True when the test can open a window; otherwise prints why not (or fails under REQUIRE_DISPLAY=1).</summary>
    public static bool CanOpenWindow(string test)
    {
        if (DisplayDetector.HasDisplay)
        {
            return true;
        }
        if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1")
        {
            Assert.Fail($"{test}: {DisplayDetector.NoDisplayReason}, and REQUIRE_DISPLAY=1 asks for one");
        }
        Console.WriteLine($"skipped {test}: {DisplayDetector.NoDisplayReason}");
        return false;
    }
}
