using System.Numerics;
using Engine.Platform;

namespace Engine.Inputs;

/// <summary>
/// The input record of the current frame: keys, mouse buttons, the pointer, and the named axes
/// "Horizontal" (A/D, left/right arrows) and "Vertical" (W/S, down/up arrows). Devices (the desktop
/// backend, scripted input in tests) write it at input-poll time; everything else reads it.
/// </summary>
public static class Input
{
    /// <summary>The name of the left-right axis.</summary>
    public const string Horizontal = "Horizontal";
    /// <summary>The name of the down-up axis.</summary>
    public const string Vertical = "Vertical";

    private static readonly int k_KeyCount = Enum.GetValues<Key>().Length;

    // Keys first, then the three mouse buttons: one slot a button, so keys and buttons follow one rule.
    private static readonly int k_SlotCount = k_KeyCount + 3;
    private static bool[] k_Down = new bool[k_SlotCount];
    private static bool[] k_PrevDown = new bool[k_SlotCount];

    // Changes that came in after their slot had already changed this frame, oldest first: each shows on a
    // frame of its own, so a press and release between two frames is one frame down and the next up.
    private static readonly List<(int slot, bool down)> k_Pending = [];

    /// <summary>Pointer position in pixels, origin at the bottom left of the screen.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the primary pointer (the left mouse button, or a touch) is held.</summary>
    public static bool PrimaryPointerHeld => k_Down[k_KeyCount];

    /// <summary>Text typed this frame (for input fields).</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>Whether the key is held this frame.</summary>
    public static bool GetKey(Key key) => k_Down[(int)key];

    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => k_Down[(int)key] && !k_PrevDown[(int)key];

    /// <summary>Whether the key was let go this frame.</summary>
    public static bool GetKeyUp(Key key) => !k_Down[(int)key] && k_PrevDown[(int)key];

    /// <summary>Whether the mouse button (0 left, 1 right, 2 middle) is held this frame.</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && k_Down[k_KeyCount + button];

    /// <summary>Whether the mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && k_Down[k_KeyCount + button] && !k_PrevDown[k_KeyCount + button];

    /// <summary>Whether the mouse button was let go this frame.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !k_Down[k_KeyCount + button] && k_PrevDown[k_KeyCount + button];

    /// <summary>-1, 0 or 1; both directions held cancel out. Unknown names read 0.</summary>
    public static float GetAxisRaw(string name) => AxisKeys(name) is { } k ? Axis(k_Down, k.neg1, k.neg2, k.pos1, k.pos2) : 0f;

    /// <summary>
    /// True while any key of the axis is held (both directions held together count, although the raw
    /// value is then 0). Unknown names read false.
    /// </summary>
    public static bool GetAxisHeld(string name) => AxisKeys(name) is { } k && (GetKey(k.neg1) || GetKey(k.neg2) || GetKey(k.pos1) || GetKey(k.pos2));

    /// <summary>
    /// True on the frame any key of the axis was let go, even when another key of it is still held or a
    /// key of the other direction went down in the same frame.
    /// </summary>
    public static bool GetAxisReleased(string name) => AxisKeys(name) is { } k && (GetKeyUp(k.neg1) || GetKeyUp(k.neg2) || GetKeyUp(k.pos1) || GetKeyUp(k.pos2));

    /// <summary>True on the frame any key of the axis went down.</summary>
    public static bool GetAxisPressed(string name) => AxisKeys(name) is { } k && (GetKeyDown(k.neg1) || GetKeyDown(k.neg2) || GetKeyDown(k.pos1) || GetKeyDown(k.pos2));

    private static (Key neg1, Key neg2, Key pos1, Key pos2)? AxisKeys(string name) => name switch
    {
        Horizontal => (Key.A, Key.Left, Key.D, Key.Right),
        Vertical => (Key.S, Key.Down, Key.W, Key.Up),
        _ => null,
    };

    private static float Axis(bool[] keys, Key neg1, Key neg2, Key pos1, Key pos2)
    {
        var v = 0f;
        if (keys[(int)neg1] || keys[(int)neg2])
        {
            v -= 1f;
        }
        if (keys[(int)pos1] || keys[(int)pos2])
        {
            v += 1f;
        }
        return v;
    }

    // ---- device side: written only through the backend's feed -------------------------------------

    /// <summary>Starts a frame: this frame's state becomes the previous one, then one waiting change a slot comes in.</summary>
    internal static void BeginFrame()
    {
        (k_PrevDown, k_Down) = (k_Down, k_PrevDown);
        Array.Copy(k_PrevDown, k_Down, k_SlotCount);
        TypedText = "";
        var kept = 0;
        for (var i = 0; i < k_Pending.Count; i++)
        {
            var (slot, down) = k_Pending[i];
            // A slot takes one change a frame; its later changes wait, in order.
            if (k_Down[slot] != k_PrevDown[slot])
            {
                k_Pending[kept++] = k_Pending[i];
                continue;
            }
            k_Down[slot] = down;
        }
        k_Pending.RemoveRange(kept, k_Pending.Count - kept);
    }

    internal static void SetKey(Key key, bool down) => Change((int)key, down);

    internal static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < 3)
        {
            Change(k_KeyCount + button, down);
        }
    }

    internal static void SetPointerPosition(Vector2 pixels) => PointerPosition = pixels;

    internal static void AddTypedText(string text) => TypedText += text;

    [ResetOnStart]
    internal static void Reset()
    {
        Array.Clear(k_Down);
        Array.Clear(k_PrevDown);
        k_Pending.Clear();
        PointerPosition = Vector2.Zero;
        TypedText = "";
    }

    /// <summary>
    /// A key or button went down or up. The first change of a frame shows at once; a slot that already
    /// changed this frame (or has changes waiting) queues the new one for a later frame, so no press or
    /// release is lost however quickly they follow each other.
    /// </summary>
    private static void Change(int slot, bool down)
    {
        var last = k_Down[slot];
        var waiting = false;
        foreach (var (s, d) in k_Pending)
        {
            if (s == slot)
            {
                last = d;
                waiting = true;
            }
        }
        if (last == down)
        {
            return;
        }
        if (waiting || k_Down[slot] != k_PrevDown[slot])
        {
            k_Pending.Add((slot, down));
            return;
        }
        k_Down[slot] = down;
    }
}
