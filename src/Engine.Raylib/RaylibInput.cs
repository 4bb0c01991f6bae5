using System.Numerics;
using System.Text;
using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reports the keyboard and mouse to the engine once a frame. Every press and release since the last frame
/// is reported, in order, not only what is held when the frame begins: a key's presses come from the
/// window library's queue of pressed keys, and on X11 the mouse buttons and the pointer come from
/// <see cref="X11Buttons"/>, so a tap or a quick click is never lost. The feed shows each of them for a
/// frame of its own.
/// </summary>
internal sealed class RaylibInput(BackendFeed feed) : IDisposable
{
    private static readonly MouseButton[] k_Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly StringBuilder m_Typed = new();
    private readonly HashSet<KeyboardKey> m_Pressed = [];
    private readonly bool[] m_KeyDown = new bool[RaylibKeys.Map.Length];
    private readonly bool[] m_ButtonDown = new bool[3];
    private readonly X11Buttons? m_X11 = X11Buttons.TryOpen();

    public void Poll(int screenHeight)
    {
        PollKeys();
        if (m_X11 != null)
        {
            PollX11Mouse(m_X11, screenHeight);
        }
        else
        {
            PollMouse(screenHeight);
        }
        m_Typed.Clear();
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                m_Typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (m_Typed.Length > 0)
        {
            feed.AddTypedText(m_Typed.ToString());
        }
    }

    public void Dispose() => m_X11?.Dispose();

    private void PollKeys()
    {
        // The queue holds each press since the last frame, even of a key that is up again by now.
        m_Pressed.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            m_Pressed.Add((KeyboardKey)k);
        }
        var map = RaylibKeys.Map;
        for (var i = 0; i < map.Length; i++)
        {
            var (key, code) = map[i];
            var down = RL.IsKeyDown(code);
            if (m_Pressed.Contains(code))
            {
                if (m_KeyDown[i])
                {
                    // Let go and pressed again since the last frame.
                    feed.ReleaseKey(key);
                }
                feed.PressKey(key);
                if (!down)
                {
                    feed.ReleaseKey(key);
                }
            }
            else if (down != m_KeyDown[i])
            {
                if (down)
                {
                    feed.PressKey(key);
                }
                else
                {
                    feed.ReleaseKey(key);
                }
            }
            m_KeyDown[i] = down;
        }
    }

    private void PollMouse(int screenHeight)
    {
        for (var b = 0; b < 3; b++)
        {
            var down = RL.IsMouseButtonDown(k_Buttons[b]);
            if (down != m_ButtonDown[b])
            {
                SetButton(b, down);
            }
        }
        // The window counts pixels from the top; the engine from the bottom.
        var m = RL.GetMousePosition();
        feed.MovePointer(new Vector2(m.X, screenHeight - m.Y));
    }

    private void PollX11Mouse(X11Buttons x11, int screenHeight)
    {
        // The raw events are the whole screen's: a press counts when the pointer is over the window, and its
        // release wherever the pointer has gone by then. The pointer is read now, so a click and the place it
        // landed arrive in the same frame even when the window library has not caught up with the move yet.
        var (sx, sy) = x11.Pointer();
        var origin = RL.GetWindowPosition();
        var x = sx - origin.X;
        var y = sy - origin.Y;
        var inside = x >= 0 && y >= 0 && x < RL.GetScreenWidth() && y < RL.GetScreenHeight();
        feed.MovePointer(new Vector2(x, screenHeight - y));
        foreach (var (button, down) in x11.Drain())
        {
            if (down && !m_ButtonDown[button] && inside)
            {
                SetButton(button, true);
            }
            else if (!down && m_ButtonDown[button])
            {
                SetButton(button, false);
            }
        }
    }

    private void SetButton(int button, bool down)
    {
        m_ButtonDown[button] = down;
        if (down)
        {
            feed.PressMouseButton(button);
        }
        else
        {
            feed.ReleaseMouseButton(button);
        }
    }
}
