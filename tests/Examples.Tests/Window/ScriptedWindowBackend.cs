using System.Numerics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;

namespace Examples.Tests.Window;

/// <summary>
/// The real window on a virtual clock whose only input is a scripted primary pointer. The window's own
/// devices are not read, so a real pointer passing over the window (a developer's, or another window
/// test's on a shared display) cannot press anything in it. (The window still handles its events: drawing
/// a frame does that.)
/// </summary>
internal sealed class ScriptedWindowBackend(string title) : IPlatformBackend, IScreenCapture
{
    private readonly RaylibBackend m_Window = new(title, Screen.DefaultWidth, Screen.DefaultHeight, new VirtualClockSource(60), sound: false);
    private readonly SortedDictionary<long, List<Action>> m_Script = [];
    private BackendFeed? m_Feed;
    private Vector2 m_Pointer;
    private bool b_Down;

    public IClockSource ClockSource => m_Window.ClockSource;

    public bool IsHeadless => false;

    public bool CloseRequested => m_Window.CloseRequested;

    /// <summary>Presses at the pixel in the next frame and lets go in the one after.</summary>
    public void Click(Vector2 pixel)
    {
        var frame = Clock.FrameCount + 1;
        At(frame, () => (m_Pointer, b_Down) = (pixel, true));
        At(frame + 1, () => b_Down = false);
    }

    public void Start(BackendFeed feed)
    {
        m_Feed = feed;
        m_Window.Start(feed);
    }

    public void PollInput(long frame)
    {
        if (m_Script.Remove(frame, out var actions))
        {
            foreach (var a in actions)
            {
                a();
            }
        }
        m_Feed!.MovePointer(m_Pointer);
        if (b_Down)
        {
            m_Feed.PressMouseButton(0);
        }
        else
        {
            m_Feed.ReleaseMouseButton(0);
        }
    }

    public void Present() => m_Window.Present();

    public void WaitForNextFrame() => m_Window.WaitForNextFrame();

    public Texture? CaptureFrame(out string? error) => m_Window.CaptureFrame(out error);

    public void Dispose() => m_Window.Dispose();

    private void At(long frame, Action action)
    {
        if (!m_Script.TryGetValue(frame, out var list))
        {
            m_Script[frame] = list = [];
        }
        list.Add(action);
    }
}
