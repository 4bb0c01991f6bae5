namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. On Linux the window library aborts the whole process when there is no
/// display server, so the environment is checked before any window call is made.
/// </summary>
public static class DisplayDetector
{
    public static bool HasDisplay
    {
        get
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            {
                return true;
            }
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }
    }

    /// <summary>Why no window can be opened, for log lines and skipped tests.</summary>
    public static string NoDisplayReason => "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for a virtual one)";
}
