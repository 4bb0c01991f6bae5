using System.Diagnostics;

namespace Kovex.TestSupport;

/// <summary>
/// Real X input for one of our windows, sent with xdotool under the display (xvfb-run in CI): pointer moves
/// in window pixels (from the top left, as X counts), button presses and releases, whole clicks, and keys by
/// their X names ("a", "Left", "space", "Escape"). Events go through the server's test extension, so the
/// window receives them as it would a user's. Find the window after the engine opened it:
/// <code>var x = XdoWindow.Find("Kovex window test"); x.MoveTo(100, 200); x.Click();</code>
/// The test projects share this file.
/// </summary>
public sealed class XdoWindow
{
    private XdoWindow(string id) => Id = id;

    /// <summary>The X window id.</summary>
    public string Id { get; }

    /// <summary>
    /// The visible window of this process with exactly this title; xdotool waits (up to ten seconds here)
    /// for it to be mapped. Fails the test when xdotool is missing or no such window appears.
    /// </summary>
    public static XdoWindow Find(string title, int? processId = null)
    {
        var pid = (processId ?? Environment.ProcessId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (code, output) = Run(false, "search", "--sync", "--onlyvisible", "--pid", pid, "--name", "^" + System.Text.RegularExpressions.Regex.Escape(title) + "$");
        var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (code != 0 || ids.Length == 0 || !ids[^1].All(char.IsAsciiDigit))
        {
            Assert.Fail($"no visible window \"{title}\" of process {pid}: {output}");
        }
        return new XdoWindow(ids[^1]);
    }

    /// <summary>Gives the window the keyboard (there may be no window manager to do it).</summary>
    public XdoWindow Focus() => Do("windowfocus", "--sync", Id);

    /// <summary>Moves the pointer to a pixel of the window, counted from its top left.</summary>
    public XdoWindow MoveTo(int x, int yFromTop) => Do("mousemove", "--window", Id, N(x), N(yFromTop));

    /// <summary>Presses and at once releases a button (1 left, 2 middle, 3 right) where the pointer is.</summary>
    public XdoWindow Click(int button = 1) => Do("click", N(button));

    /// <summary>Presses a button and keeps it down.</summary>
    public XdoWindow ButtonDown(int button = 1) => Do("mousedown", N(button));

    /// <summary>Lets a button go.</summary>
    public XdoWindow ButtonUp(int button = 1) => Do("mouseup", N(button));

    /// <summary>Presses and at once releases a key.</summary>
    public XdoWindow Key(string key) => Do("key", key);

    /// <summary>Presses a key and keeps it down.</summary>
    public XdoWindow KeyDown(string key) => Do("keydown", key);

    /// <summary>Lets a key go.</summary>
    public XdoWindow KeyUp(string key) => Do("keyup", key);

    private XdoWindow Do(params string[] args)
    {
        Run(true, args);
        return this;
    }

    private static string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static (int code, string output) Run(bool mustSucceed, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail("xdotool cannot be run (install the xdotool package): " + e.Message);
            throw;
        }
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                Assert.Fail("xdotool " + string.Join(' ', args) + " did not finish");
            }
            p.WaitForExit();
            var output = stdout.Result + stderr.Result;
            if (mustSucceed && p.ExitCode != 0)
            {
                Assert.Fail("xdotool " + string.Join(' ', args) + " failed: " + output);
            }
            return (p.ExitCode, output);
        }
    }
}
