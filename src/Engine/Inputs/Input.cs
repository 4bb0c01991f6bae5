using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// The input record of the current frame: keys, mouse buttons, the pointer, and the named axes
/// "Horizontal" (A/D, left/right arrows) and "Vertical" (W/S, down/up arrows). Devices (the desktop
/// backend, scripted input in tests) write it at input-poll time; everything else reads it.
/// </summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private static readonly int k_KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] k_Keys = new bool[k_KeyCount];
    private static bool[] k_PrevKeys = new bool[k_KeyCount];
    private static readonly bool[] k_Mouse = new bool[3];
    private static readonly bool[] k_PrevMouse = new bool[3];

    /// <summary>Pointer position in pixels, origin at the bottom left of the screen.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the primary pointer (the left mouse button, or a touch) is held.</summary>
    public static bool PrimaryPointerHeld => k_Mouse[0];

    /// <summary>Text typed this frame (for input fields).</summary>
    public static string TypedText { get; private set; } = "";

    public static bool GetKey(Key key) => k_Keys[(int)key];

    public static bool GetKeyDown(Key key) => k_Keys[(int)key] && !k_PrevKeys[(int)key];

    public static bool GetKeyUp(Key key) => !k_Keys[(int)key] && k_PrevKeys[(int)key];

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && k_Mouse[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && k_Mouse[button] && !k_PrevMouse[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !k_Mouse[button] && k_PrevMouse[button];

    /// <summary>-1, 0 or 1; both directions held cancel out. Unknown names read 0.</summary>
    public static float GetAxisRaw(string name) => AxisKeys(name) is { } k ? Axis(k_Keys, k.neg1, k.neg2, k.pos1, k.pos2) : 0f;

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

    // ---- device side -----------------------------------------------------------------------------

    /// <summary>Starts a frame: this frame's state becomes the previous one. Called by the loop before polling.</summary>
    public static void BeginFrame()
    {
        (k_PrevKeys, k_Keys) = (k_Keys, k_PrevKeys);
        Array.Copy(k_PrevKeys, k_Keys, k_KeyCount);
        Array.Copy(k_Mouse, k_PrevMouse, 3);
        TypedText = "";
    }

    public static void SetKey(Key key, bool down) => k_Keys[(int)key] = down;

    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < 3)
        {
            k_Mouse[button] = down;
        }
    }

    public static void SetPointerPosition(Vector2 pixels) => PointerPosition = pixels;

    public static void AddTypedText(string text) => TypedText += text;

    internal static void Reset()
    {
        Array.Clear(k_Keys);
        Array.Clear(k_PrevKeys);
        Array.Clear(k_Mouse);
        Array.Clear(k_PrevMouse);
        PointerPosition = Vector2.Zero;
        TypedText = "";
    }
}
