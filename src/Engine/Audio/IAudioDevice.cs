namespace Engine.Audio;

/// <summary>
/// Where sounds go: the desktop backend's sound card, or the headless device that only records. The engine
/// decides when voices start, end and loop; the device makes them audible.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing can be heard (headless, or no sound card).</summary>
    bool IsSilent { get; }

    /// <summary>Starts the voice from its current time.</summary>
    void Play(AudioVoice voice);

    /// <summary>Pauses the voice, keeping its place.</summary>
    void Pause(AudioVoice voice);

    /// <summary>Goes on with a paused voice from where it stopped.</summary>
    void Resume(AudioVoice voice);

    /// <summary>Ends the voice (stopped, or a clip that ran out).</summary>
    void Stop(AudioVoice voice);

    /// <summary>The voice's volume or loop flag changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Once a frame, after the engine advanced its voices.</summary>
    void Tick();

    /// <summary>The clip was unloaded; drop what was decoded for it.</summary>
    void Release(AudioClip clip);
}
