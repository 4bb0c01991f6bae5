using System.Diagnostics;
using Kovex.TestSupport;

namespace Game.Tests.Window.Sound;

/// <summary>
/// Decides whether the tests that listen to the game through a sound server can run: they need a display (as
/// every window test does), PulseAudio's command-line tools and a server that answers (the one PULSE_SERVER
/// names, or the user's own). Without a server they are skipped with the reason, unless REQUIRE_AUDIO=1 is set
/// (as on CI), when they run and fail.
/// </summary>
internal static class SoundServer
{
    private static readonly Lazy<string?> k_Unreachable = new(Probe);

    public static bool Required => Environment.GetEnvironmentVariable("REQUIRE_AUDIO") == "1";

    /// <summary>Why no server can be recorded from, or null when one answers.</summary>
    public static string? Unreachable => k_Unreachable.Value;

    /// <summary>The reason to skip, or null when the test should run.</summary>
    public static string? SkipReason =>
        WindowGuard.SkipReason ?? (Unreachable is { } reason && !Required ? "sound test skipped: " + reason : null);

    /// <summary>Call first in a sound test: takes the display, then fails the test when no server answers.</summary>
    public static void Require()
    {
        WindowGuard.Require();
        if (Unreachable is { } reason)
        {
            Assert.Fail("REQUIRE_AUDIO=1 but " + reason);
        }
    }

    private static string? Probe()
    {
        var psi = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("info");
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "pactl is not installed (Debian: pulseaudio-utils)";
        }
        using (p)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return "the sound server did not answer pactl within five seconds";
            }
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                var said = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
                return "no sound server answers (pactl info: " + (said ?? "exit code " + p.ExitCode) + ")";
            }
        }
        return null;
    }
}
