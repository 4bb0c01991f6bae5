/*
 * Runs the AssetFuzz tool as a separate process and judges it by its exit code, its output and the
 * files it writes. One test feeds a fixed set of inputs to the loaders; the other rebuilds the
 * font fixtures and compares them with the committed ones. Both go through RunTool, which waits
 * for the process to end.
 */
using System.Diagnostics;
using Kovex.TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Fuzz;

public sealed class AssetFuzzRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// The tool is expected next to the test assembly, so the build has to place it there.
    /// </summary>
    private static string Tool => Path.Combine(AppContext.BaseDirectory, "AssetFuzz.dll");

    private static (int exit, string stdout) RunTool(params string[] args)
    {
        // DOTNET_HOST_PATH, where set, names the dotnet host in use; otherwise dotnet is looked up
        // on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Tool);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could block both processes once the unread pipe filled
        // up.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // The second value holds standard error too, appended after standard output, so failure
        // messages show both.
        return (process.ExitCode, stdout + stderr.Result);
    }

    // A fixed seed and a fixed number of inputs: the same inputs every run, a second or two per loader.
    [Fact]
    public void A_short_fixed_seed_run_finds_no_escape_hang_or_crash_in_any_loader()
    {
        var (exit, stdout) = RunTool("run", "--inputs", "1500", "--seed", "20261227", "--workers", "2", "--timeout", "30");
        output.WriteLine(stdout);
        Assert.True(exit == 0, stdout);
        foreach (var loader in (string[])["template", "scene", "data", "fields", "atlas", "controller", "png", "wav", "ogg", "font", "dialog", "config", "profile", "level", "markup"])
        {
            // The space after the loader's name stops a longer name from matching, and the spaces
            // around 1500 require it as a separate number. A loader missing from the report fails
            // even when the exit code is 0.
            Assert.Contains(stdout.Split('\n'), line => line.StartsWith(loader + " ", StringComparison.Ordinal) && line.Contains(" 1500 ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_committed_font_fixtures_are_what_the_font_builder_makes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fuzz-fixtures-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, RunTool("fixtures", folder).exit);
            foreach (var file in Directory.GetFiles(folder))
            {
                // Files are paired by name: each one the tool makes must have a byte-identical
                // copy in the committed font folder.
                Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(FixtureAssets.Root, "Tests/Fonts", Path.GetFileName(file))));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
