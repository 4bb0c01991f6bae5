using System.Numerics;
using Engine.Platform;

namespace Engine.Inputs;

/// <summary>
/// Input for headless runs, stamped with frame numbers (the first frame is 1): each action is applied when
/// that frame polls its input, through the backend's feed as a device's would be. Keys and buttons stay as
/// set until changed; a press and release on the same frame read as one frame down, the next up.
/// <code>var input = new ScriptedInput(run.Backend); input.KeyDown(10, Key.E).KeyUp(12, Key.E);</code>
/// </summary>
public sealed class ScriptedInput
{
    private readonly SortedDictionary<long, List<Action>> m_Actions = [];
    private readonly HeadlessBackend m_Backend;

    /// <summary>Scripts input into the run of the given backend.</summary>
    public ScriptedInput(HeadlessBackend backend)
    {
        m_Backend = backend;
        backend.Polling += Apply;
    }

    private BackendFeed Feed => m_Backend.Feed;

    /// <summary>Runs the action when the frame polls its input.</summary>
    public ScriptedInput At(long frame, Action action)
    {
        if (!m_Actions.TryGetValue(frame, out var list))
        {
            m_Actions[frame] = list = [];
        }
        list.Add(action);
        return this;
    }

    /// <summary>Drops every action not applied yet (a script cut short must not reach into what comes next).</summary>
    public void CancelPending() => m_Actions.Clear();

    /// <summary>Presses the key.</summary>
    public ScriptedInput KeyDown(long frame, Key key) => At(frame, () => Feed.PressKey(key));

    /// <summary>Lets the key go.</summary>
    public ScriptedInput KeyUp(long frame, Key key) => At(frame, () => Feed.ReleaseKey(key));

    /// <summary>Holds the key for the given number of frames.</summary>
    public ScriptedInput Hold(long frame, Key key, int frames = 1) => KeyDown(frame, key).KeyUp(frame + frames, key);

    /// <summary>Holds the key of one direction of a named axis ("Horizontal": A/D, "Vertical": S/W) for the given frames.</summary>
    public ScriptedInput HoldAxis(long frame, string axis, int direction, int frames = 1)
    {
        var key = (axis, Math.Sign(direction)) switch
        {
            (Input.Horizontal, < 0) => Key.A,
            (Input.Horizontal, > 0) => Key.D,
            (Input.Vertical, < 0) => Key.S,
            (Input.Vertical, > 0) => Key.W,
            _ => throw new ArgumentException($"no key for axis \"{axis}\" direction {direction}"),
        };
        return Hold(frame, key, frames);
    }

    /// <summary>Presses a mouse button (0 left, 1 right, 2 middle) where the pointer is.</summary>
    public ScriptedInput ButtonDown(long frame, int button) => At(frame, () => Feed.PressMouseButton(button));

    /// <summary>Lets a mouse button go.</summary>
    public ScriptedInput ButtonUp(long frame, int button) => At(frame, () => Feed.ReleaseMouseButton(button));

    /// <summary>Moves the pointer (pixels from the bottom left).</summary>
    public ScriptedInput PointerMove(long frame, Vector2 pixels) => At(frame, () => Feed.MovePointer(pixels));

    /// <summary>Moves the pointer there and presses the button.</summary>
    public ScriptedInput PointerDown(long frame, Vector2 pixels, int button = 0) =>
        At(frame, () =>
        {
            Feed.MovePointer(pixels);
            Feed.PressMouseButton(button);
        });

    /// <summary>Moves the pointer there and lets the button go.</summary>
    public ScriptedInput PointerUp(long frame, Vector2 pixels, int button = 0) =>
        At(frame, () =>
        {
            Feed.MovePointer(pixels);
            Feed.ReleaseMouseButton(button);
        });

    /// <summary>Press at frame, release the next frame, at one point.</summary>
    public ScriptedInput Click(long frame, Vector2 pixels) => PointerDown(frame, pixels).PointerUp(frame + 1, pixels);

    /// <summary>Types text into the frame's input.</summary>
    public ScriptedInput Type(long frame, string text) => At(frame, () => Feed.AddTypedText(text));

    private void Apply(long frame)
    {
        if (m_Actions.Remove(frame, out var list))
        {
            foreach (var a in list)
            {
                a();
            }
        }
    }
}
