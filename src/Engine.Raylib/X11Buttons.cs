using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Every mouse button press and release on an X11 display, in order, read from the server's raw input
/// events on a connection of our own. The window library only keeps whether a button is held when it reads
/// its events once a frame, so a click whose press and release arrive together (a touchpad tap, a synthetic
/// click) never shows there; the raw events keep both. Null from <see cref="TryOpen"/> when there is no
/// X11 display or it lacks the input extension, and the backend then reads the held state alone.
/// </summary>
internal sealed unsafe partial class X11Buttons : IDisposable
{
    private const string k_X11 = "libX11.so.6";
    private const string k_Xi = "libXi.so.6";
    private const int k_GenericEvent = 35;
    private const int k_RawButtonPress = 15;
    private const int k_RawButtonRelease = 16;
    private const int k_AllMasterDevices = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int k_CookieExtension = 32;
    private const int k_CookieEvType = 36;
    private const int k_CookieData = 48;
    private const int k_RawDetail = 56;

    private readonly IntPtr m_Display;
    private readonly nuint m_Root;
    private readonly int m_Opcode;
    private readonly List<(int button, bool down)> m_Events = [];

    private X11Buttons(IntPtr display, nuint root, int opcode) => (m_Display, m_Root, m_Opcode) = (display, root, opcode);

    /// <summary>The button events on this display, or null when they cannot be had.</summary>
    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = X11Display.Open();
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2, minor = 2;
            // Announcing 2.1 or later is what makes the server send raw events while another client holds a grab
            // (the window library holds one from a press to its release).
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, 0))
            {
                X11Display.Close(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            var bits = stackalloc byte[4];
            bits[k_RawButtonPress >> 3] |= (byte)(1 << (k_RawButtonPress & 7));
            bits[k_RawButtonRelease >> 3] |= (byte)(1 << (k_RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = k_AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11Buttons(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The presses and releases since the last call, oldest first: button 0 left, 1 right, 2 middle.</summary>
    public List<(int button, bool down)> Drain()
    {
        m_Events.Clear();
        var ev = stackalloc byte[192];
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, ev);
            if (*(int*)ev != k_GenericEvent || *(int*)(ev + k_CookieExtension) != m_Opcode || XGetEventData(m_Display, ev) == 0)
            {
                continue;
            }
            var type = *(int*)(ev + k_CookieEvType);
            var data = *(byte**)(ev + k_CookieData);
            if ((type == k_RawButtonPress || type == k_RawButtonRelease) && data != null)
            {
                // X numbers the buttons 1 left, 2 middle, 3 right; 4 to 7 are wheel steps.
                var button = *(int*)(data + k_RawDetail) switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                if (button >= 0)
                {
                    m_Events.Add((button, type == k_RawButtonPress));
                }
            }
            XFreeEventData(m_Display, ev);
        }
        return m_Events;
    }

    /// <summary>Where the pointer is now, in pixels of the whole screen from its top left.</summary>
    public (int x, int y) Pointer()
    {
        XQueryPointer(m_Display, m_Root, out _, out _, out var x, out var y, out _, out _, out _);
        return (x, y);
    }

    public void Dispose() => X11Display.Close(m_Display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(k_X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(k_X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(k_X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(k_X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(k_X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(k_X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(k_X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(k_X11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(k_Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(k_Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
