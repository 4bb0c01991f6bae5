using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Raylib;

/// <summary>
/// The process's connections to the X server. One of them is opened before the first window and kept until
/// the process ends, for two reasons. An X server without clients resets itself (a virtual display under
/// xvfb-run does), and a client that connects during the reset is dropped: when closing the window left the
/// server with no client of ours, reopening it at once could find no display. And the window library does
/// not stop when it cannot reach the display: it goes on to set up drawing through a graphics driver it had
/// already unloaded at the last close, and takes the process down. Holding the connection keeps the server
/// from resetting under us and tells beforehand whether the display can be reached.
/// </summary>
[KeptAcrossRuns("the held connection is the process's, not a run's: it keeps the X server up between windows")]
internal static partial class X11Display
{
    private const string k_X11 = "libX11.so.6";

    // A reset in progress passes within milliseconds; a display still unreachable after this is gone.
    private static readonly TimeSpan k_Patience = TimeSpan.FromSeconds(2);

    private static IntPtr k_Held;

    private static readonly Lock k_Gate = new();

    /// <summary>
    /// Makes sure the X display can be reached and stays up between windows: null when it can, or is not
    /// X11, and otherwise why not.
    /// </summary>
    public static string? Hold()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(name))
        {
            return null;
        }
        lock (k_Gate)
        {
            if (k_Held != IntPtr.Zero)
            {
                return null;
            }
            try
            {
                // The window library turns on Xlib's locking before its own first call, and it only takes
                // effect before any other call: this may now be the process's first, so it is done here.
                XInitThreads();
                var clock = Stopwatch.StartNew();
                while ((k_Held = XOpenDisplay(IntPtr.Zero)) == IntPtr.Zero)
                {
                    if (clock.Elapsed > k_Patience)
                    {
                        return "cannot connect to the X display " + name;
                    }
                    Thread.Sleep(20);
                }
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "the X library could not be loaded: " + e.Message;
            }
        }
    }

    /// <summary>A connection of its own for the caller, or zero when the display cannot be reached.</summary>
    public static IntPtr Open() => XOpenDisplay(IntPtr.Zero);

    /// <summary>Closes a connection from <see cref="Open"/>.</summary>
    public static void Close(IntPtr display) => XCloseDisplay(display);

    [LibraryImport(k_X11)]
    private static partial int XInitThreads();

    [LibraryImport(k_X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(k_X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
