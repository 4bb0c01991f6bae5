namespace Engine.Audio;

/// <summary>What happened to a voice, as the headless device records it.</summary>
public enum AudioEventKind
{
    Play,
    Pause,
    Resume,
    Stop,
}

/// <summary>One entry of the headless device's record.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, long Frame, float GameTime, string Clip, string Source, bool OneShot, bool Loop, float Volume);
