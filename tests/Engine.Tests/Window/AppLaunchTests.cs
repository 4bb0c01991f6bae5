/*
 * Runs the built app as a separate process and judges it from outside by its exit code, its output
 * and the screenshot it writes. RunApp and RunAppOn lead to RunAppWith, which gives each run its
 * own temporary data and cache folder, waits for the end, loads the picture and deletes the
 * folder. CheckAgreement and CheckBootError then sample a few pixels to tell the game's first
 * scene from the boot error panel. The quit button test starts its process itself, because it has
 * to click while the app is still running.
 */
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

    /// <summary>The multi-core JIT record a window run leaves in its cache folder.</summary>
    private static string JitRecord(string cache) => Path.Combine(cache, "Kovex", "start.jitprofile");

    // Whether the last run on this thread left a JIT record in its own cache folder.
    [ThreadStatic]
    private static bool k_LeftJitRecord;

    /// <summary>Runs the app on the given display (the tests' own when null).</summary>
    private static (int code, string output, Texture? shot) RunAppOn(string? display, params string[] args) => RunAppWith(display, null, args);

    /// <summary>Runs the app on the given display with the assets root given (the packaged one when null).</summary>
    private static (int code, string output, Texture? shot) RunAppWith(string? display, string? assets, params string[] args)
    {
        // The path of the app is stored in the test assembly as metadata. Single throws if the
        // entry is absent or there twice.
        var app = typeof(AppLaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "AppAssembly").Value!;
        Assert.True(File.Exists(app), "the app is built beside the tests: " + app);
        // A new name for each run gives the app an empty profile and cache, which the agreement
        // screen depends on, and keeps runs apart. The shots folder is not made here, so the app
        // has to create it.
        var dir = Path.Combine(Path.GetTempPath(), "kovex-app-" + Guid.NewGuid().ToString("N"));
        var shotPath = Path.Combine(dir, "shots", "frame.png");
        // UseShellExecute must be off for the redirected output and for the environment variables
        // set below.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(app);
        // The screenshot first, so that an option under test can be the last word of the line.
        psi.ArgumentList.Add("--screenshot");
        psi.ArgumentList.Add(shotPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["XDG_DATA_HOME"] = dir;
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
        }
        if (assets != null)
        {
            psi.Environment["KOVEX_ASSETS"] = assets;
        }
        try
        {
            using var p = Process.Start(psi)!;
            // Both pipes are drained from the start. If one filled up while the test waited, the
            // app would block on writing and never exit.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                // Killing the whole tree ends the writers of both pipes, so the reads finish and
                // the failure message can include what the app had said.
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                Assert.Fail("the app did not finish within two minutes; it said:\n" + stdout.Result + stderr.Result);
            }
            p.WaitForExit();
            // Looked up before the finally block deletes the folder. Callers read the flag right
            // after the run, on the same thread, since the next run overwrites it.
            k_LeftJitRecord = File.Exists(JitRecord(Path.Combine(dir, "cache")));
            Texture? shot = null;
            // No file leaves the picture null and is not a failure here. The checks that need a
            // picture report it together with the app's output.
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
        // The checks use bounds and not exact colours. Each sample point lies in a flat area: the
        // panel's paper, the button, the backdrop.
        var panel = Pixels.At(shot, 255, 320);
        var cream = $"the agreement panel's cream at (255, 320) is {panel}; the app said:\n" + output;
        Assert.True(panel.r > 220, "red: " + cream);
        Assert.True(panel.g > 200, "green: " + cream);
        Assert.True(panel.b > 160, "blue: " + cream);
        var agree = Pixels.At(shot, 620, 174);
        // Green must lead by more than 30, whatever the brightness: (100, 140, 90) would pass,
        // (120, 140, 90) would not.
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
        Assert.True(k_LeftJitRecord, "the window's start left no JIT record in the cache folder");
    }

    [Fact]
    public void Without_a_window_the_app_runs_headless_and_still_paints_its_screenshot()
    {
        var (code, output, shot) = RunApp("--headless", "--frames", "180");
        Assert.True(code == 0, output);
        CheckAgreement(shot, output);
        // This refers to the headless run just made; only a window start records the JIT profile.
        Assert.False(k_LeftJitRecord, "a headless run left a JIT record");
        // The output goes to a pipe here: the log's colour markup is stripped, its texts kept.
        Assert.Contains("->> 进入场景模块", output);
        Assert.DoesNotContain("<color=", output);
        Assert.DoesNotContain("\u001b[", output);
    }

    // The boot error panel: its cream paper over a dark backdrop, the heading and the green quit button.
    private static void CheckBootError(Texture? shot, string output)
    {
        Assert.True(shot != null, "no screenshot; the app said:\n" + output);
        var paper = Pixels.At(shot, 300, 420);
        Assert.True(paper.r > 230 && paper.g > 220 && paper.b > 195, $"the error panel's paper at (300, 420) is {paper}; the app said:\n" + output);
        var edge = Pixels.At(shot, 20, 320);
        Assert.True(edge.r < 40 && edge.g < 40 && edge.b < 50, $"the dark backdrop at (20, 320) is {edge}");
        // Heights are counted from the bottom here, so y = 100 lies on the button that the quit
        // test clicks 103 pixels up.
        var quit = Pixels.At(shot, 500, 100);
        Assert.True(quit.g > quit.r + 40 && quit.g > quit.b + 40, $"the quit button's green at (500, 100) is {quit}");
    }

    // The packaged assets as links, with one file replaced by the given content (removed when null).
    private static string AssetsWith(string replaced, byte[]? content)
    {
        // Climbs five folders from the test output folder to the one that holds assets, so it
        // depends on the usual depth of the build folders.
        var source = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../assets"));
        var copy = Path.Combine(Path.GetTempPath(), "kovex-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            // The replaced file must not be linked: writing to the copy would then go through the
            // link and overwrite the packaged asset.
            if (name != replaced)
            {
                File.CreateSymbolicLink(Path.Combine(copy, name), entry);
            }
        }
        if (content != null)
        {
            File.WriteAllBytes(Path.Combine(copy, replaced), content);
        }
        // The caller owns this folder and has to delete it.
        return copy;
    }

    /// <summary>
    /// Each row names a kind of damage and a piece of the error it must cause. The kinds have to
    /// match the switch in the test below; "missing" has no arm of its own and falls to the
    /// default, null, which leaves the file out.
    /// </summary>
    public static TheoryData<string, string> BrokenConfigs => new()
    {
        { "truncated", "Expected depth to be zero" },
        { "random", "not UTF-8 text" },
        { "missing", "asset \"GameConfig\" does not exist" },
        { "wrong type", "$.levelConfig.levelNumber: expected a number" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public void A_broken_configuration_is_shown_in_the_window_and_the_run_ends_with_a_failure(string kind, string error)
    {
        var good = File.ReadAllText(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../assets/GameConfig.json")));
        // The cut needs a configuration of at least 200 characters. The wrong type case needs the
        // exact text "levelNumber": 14 in it; if that value or its spacing changes, nothing is
        // replaced, the app boots normally and the exit code check fails.
        byte[]? content = kind switch
        {
            "truncated" => System.Text.Encoding.UTF8.GetBytes(good[..200]),
            "random" => [0xC3, 0x28, 0xFF, 0xFE, 0x00, 0x81, 0x7B],
            "wrong type" => System.Text.Encoding.UTF8.GetBytes(good.Replace("\"levelNumber\": 14", "\"levelNumber\": \"fourteen\"", StringComparison.Ordinal)),
            _ => null,
        };
        var assets = AssetsWith("GameConfig.json", content);
        try
        {
            var (code, output, shot) = RunAppWith(null, assets, "--headless", "--frames", "3");
            Assert.True(code == 1, $"exit code {code}; the app said:\n" + output);
            Assert.Contains("could not load scene \"Main\"", output);
            Assert.Contains(error, output);
            // The screenshot is still written although the run ends with code 1, so the error
            // panel can be checked.
            CheckBootError(shot, output);
        }
        finally
        {
            // Deleting the folder removes the links in it and leaves the assets they point to.
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void A_missing_scene_is_shown_in_the_window_and_the_run_ends_with_a_failure()
    {
        var (code, output, shot) = RunApp("--headless", "--frames", "3", "--scene", "NoSuchScene");
        Assert.True(code == 1, $"exit code {code}; the app said:\n" + output);
        Assert.Contains("could not load scene \"NoSuchScene\"", output);
        CheckBootError(shot, output);
    }

    [WindowFact]
    public void The_quit_button_of_the_boot_error_ends_the_app_with_a_failure()
    {
        WindowGuard.Require();
        var app = typeof(AppLaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "AppAssembly").Value!;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No frame count is given, so the app runs until its button is clicked or the test kills
        // it.
        foreach (var a in new[] { "exec", app, "--scene", "NoSuchScene" })
        {
            psi.ArgumentList.Add(a);
        }
        // A cache folder that cannot be made (its parent is a file): the window starts without a JIT record.
        var dir = Path.Combine(Path.GetTempPath(), "kovex-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "file"), "");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(dir, "file", "cache");
        psi.Environment["XDG_DATA_HOME"] = dir;
        using var p = Process.Start(psi)!;
        var output = p.StandardError.ReadToEndAsync();
        // Nobody reads this text, but the pipe has to be drained so that the app cannot block on
        // it.
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            // Searched by title and process, so that another window with a similar title is not
            // clicked.
            var window = XdoWindow.Find("Kovex", p.Id).Focus();
            // The quit button stands at the middle of the panel's foot: 103 pixels up at 1136 x 640.
            // The first clicks may come before the panel takes input; once one lands the window goes away.
            for (var i = 0; i < 20 && !p.WaitForExit(500); i++)
            {
                try
                {
                    // The window counts y from the top: 640 - 103 = 537.
                    window.MoveTo(568, 537).Click();
                }
                catch (Xunit.Sdk.XunitException) when (p.WaitForExit(5000))
                {
                    break;
                }
            }
            Assert.True(p.HasExited, "the app did not quit on its quit button");
            Assert.Equal(1, p.ExitCode);
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            // Deleted only once the process is gone, because its data folder is in here.
            Directory.Delete(dir, true);
        }
        // The result is complete because the process has ended and closed its error stream.
        Assert.Contains("could not load scene \"NoSuchScene\"", output.Result);
    }

    /// <summary>
    /// The values cover a negative number, zero, text, a number above 2147483647 and a fraction.
    /// Null stands for the option with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("0")]
    [InlineData("abc")]
    [InlineData("99999999999")]
    [InlineData("1.5")]
    [InlineData(null)]
    public void A_bad_frame_count_is_refused_naming_the_value_given(string? value)
    {
        // RunAppWith puts the screenshot option first, so --frames alone really is the last word
        // on the line.
        var (code, output, _) = value == null ? RunApp("--headless", "--frames") : RunApp("--headless", "--frames", value);
        // Bad arguments end with 2, while a failed boot ends with 1.
        Assert.Equal(2, code);
        Assert.Contains("--frames needs a whole number from 1 to 2147483647", output);
        Assert.Contains(value == null ? "after it" : "not \"" + value + "\"", output);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_a_logged_error_and_the_app_runs_headless()
    {
        // Asks for a window on a display number where no server is expected. The app has to log
        // why, go on headless, still write its picture and end with 0, so no real display is
        // needed.
        var (code, output, shot) = RunAppOn(":4321", "--frames", "2");
        Assert.True(code == 0, output);
        Assert.Contains("could not open the window (the window could not be opened: cannot connect to the X display :4321); running headless", output);
        Assert.NotNull(shot);
    }
}
