namespace Engine.Audio;

/// <summary>What happened to a voice, as the headless device records it.</summary>
public enum AudioEventKind
{
    Play,
    Pause,
    Resume,
    Stop,
}
