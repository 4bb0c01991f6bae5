using System.Numerics;
using Engine.Audio;
using Engine.Inputs;

namespace Engine.Platform;

/// <summary>
/// The one way in for a platform backend: the engine hands it to <see cref="IPlatformBackend.Start"/>, and
/// the backend reports through it what its devices did (keys, mouse buttons, the pointer, typed text, the
/// screen size) and which sound device plays. Game code reads the results from <see cref="Input"/>,
/// <see cref="Screen"/> and <see cref="AudioOutput"/>, which have no setters of their own.
/// </summary>
public sealed class BackendFeed
{
    internal BackendFeed()
    {
    }

    /// <summary>
    /// A key went down. Each press and release shows for at least one frame: a press and release reported
    /// between two frames read as down on the next frame and up on the one after.
    /// </summary>
    public void PressKey(Key key) => Input.SetKey(key, true);

    /// <summary>A key went up (see <see cref="PressKey"/>).</summary>
    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down; a quick click is kept as <see cref="PressKey"/> keeps a tap.</summary>
    public void PressMouseButton(int button) => Input.SetMouseButton(button, true);

    /// <summary>A mouse button went up.</summary>
    public void ReleaseMouseButton(int button) => Input.SetMouseButton(button, false);

    /// <summary>Where the pointer is, in pixels from the bottom left of the screen.</summary>
    public void MovePointer(Vector2 pixels) => Input.SetPointerPosition(pixels);

    /// <summary>Text typed since the last frame (for input fields).</summary>
    public void AddTypedText(string text) => Input.AddTypedText(text);

    /// <summary>The drawing surface's size in pixels; both must be positive.</summary>
    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Puts in the sound device; voices playing on the one before end there, and it is disposed.</summary>
    public void SetAudioDevice(IAudioDevice device) => AudioOutput.SetDevice(device);
}
