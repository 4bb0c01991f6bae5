using Engine.Platform;
using Engine.Time;

namespace Engine.Audio;

/// <summary>Moves the playing sounds on once a frame, by real time (sounds do not follow the time scale).</summary>
internal sealed class AudioSystem : EngineSystem
{
    public override void OnLateFrame() => AudioOutput.Advance(Clock.UnscaledDeltaTime);

    /// <summary>Closes the sound device before the backend goes (the window library closes sound with it).</summary>
    public override void OnShutdown() => AudioOutput.Reset();
}
