using Kovex.TestSupport;
using System.Diagnostics;
using System.Reflection;
using Engine.Rendering;
using Engine.Tests.Rendering;
using StbImageSharp;

namespace Engine.Tests.Window;

/// <summary>Starts the real executable and reads the screenshot it leaves.</summary>
public sealed class AppLaunchTests
{
    private static (int code, string output, Texture? shot) RunApp(params string[] args) => RunAppOn(null, args);

    /// <summary>Runs the app on the given display (the tests' own when null).</summary>
    private static (int code, string output, Texture? shot) RunAppOn(string? display, params string[] args)
    {
        var app = typeof(AppLaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "AppAssembly").Value!;
        Assert.True(File.Exists(app), "the app is built beside the tests: " + app);
        var dir = Path.Combine(Path.GetTempPath(), "kovex-app-" + Guid.NewGuid().ToString("N"));
        var shotPath = Path.Combine(dir, "shots", "frame.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(app);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add("--screenshot");
        psi.ArgumentList.Add(shotPath);
        psi.Environment["XDG_DATA_HOME"] = dir;
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
        }
        try
        {
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                Assert.Fail("the app did not finish within two minutes; it said:\n" + stdout.Result + stderr.Result);
            }
            p.WaitForExit();
            Texture? shot = null;
            if (File.Exists(shotPath))
            {
                var img = ImageResult.FromMemory(File.ReadAllBytes(shotPath), ColorComponents.RedGreenBlueAlpha);
                shot = new Texture(img.Width, img.Height, img.Data);
            }
            return (p.ExitCode, stdout.Result + stderr.Result, shot);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    // The game's first scene on a fresh profile: the title with the user agreement over it, the backdrop
    // dimmed behind the panel.
    private static void CheckAgreement(Texture? shot, string output)
    {
        Assert.True(shot != null, "no screenshot; the app said:\n" + output);
        Assert.Equal((1136, 640), (shot.Width, shot.Height));
        var panel = Pixels.At(shot, 255, 320);
        var cream = $"the agreement panel's cream at (255, 320) is {panel}; the app said:\n" + output;
        Assert.True(panel.r > 220, "red: " + cream);
        Assert.True(panel.g > 200, "green: " + cream);
        Assert.True(panel.b > 160, "blue: " + cream);
        var agree = Pixels.At(shot, 620, 174);
        Assert.True(agree.g > agree.r + 30, $"green over red: the agree button's green at (620, 174) is {agree}");
        Assert.True(agree.g > agree.b + 30, $"green over blue: the agree button's green at (620, 174) is {agree}");
        var backdrop = Pixels.At(shot, 100, 600);
        Assert.True(backdrop.r < 90, $"red: the dimmed backdrop at (100, 600) is {backdrop}");
        Assert.True(backdrop.g < 90, $"green: the dimmed backdrop at (100, 600) is {backdrop}");
        Assert.True(backdrop.b < 120, $"blue: the dimmed backdrop at (100, 600) is {backdrop}");
    }

    [WindowFact]
    public void The_app_opens_the_window_boots_the_games_first_scene_and_writes_its_screenshot()
    {
        WindowGuard.Require();
        var (code, output, shot) = RunApp("--frames", "180");
        Assert.True(code == 0, output);
        CheckAgreement(shot, output);
    }

    [Fact]
    public void Without_a_window_the_app_runs_headless_and_still_paints_its_screenshot()
    {
        var (code, output, shot) = RunApp("--headless", "--frames", "180");
        Assert.True(code == 0, output);
        CheckAgreement(shot, output);
    }

    [Fact]
    public void A_missing_scene_is_a_logged_error_and_the_app_still_runs()
    {
        var (code, output, shot) = RunApp("--headless", "--frames", "2", "--scene", "NoSuchScene");
        Assert.Equal(0, code);
        Assert.Contains("could not load scene \"NoSuchScene\"", output);
        Assert.NotNull(shot);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_a_logged_error_and_the_app_runs_headless()
    {
        var (code, output, shot) = RunAppOn(":4321", "--frames", "2");
        Assert.True(code == 0, output);
        Assert.Contains("could not open the window (the window could not be opened: cannot connect to the X display :4321); running headless", output);
        Assert.NotNull(shot);
    }
}
