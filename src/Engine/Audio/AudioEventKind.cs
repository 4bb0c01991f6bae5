namespace Engine.Audio;

/// <summary>What happened to a voice, as the headless device records it.</summary>
public enum AudioEventKind
{
    /// <summary>The voice started.</summary>
    Play,
    /// <summary>The voice was paused.</summary>
    Pause,
    /// <summary>The voice went on after a pause.</summary>
    Resume,
    /// <summary>The voice ended.</summary>
    Stop,
}
