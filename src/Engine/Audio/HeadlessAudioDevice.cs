using Engine.Time;

namespace Engine.Audio;

/// <summary>
/// The sound device without a sound card: nothing is heard, every start, pause, resume and stop is
/// recorded with its frame and game time, so tests can check what played. Also the fallback of the
/// desktop backend when it finds no sound card, so the record keeps only the most recent events: a game
/// left running without sound would otherwise grow it for ever.
/// </summary>
/// <param name="capacity">The most events the record keeps.</param>
public sealed class HeadlessAudioDevice(int capacity = HeadlessAudioDevice.DefaultCapacity) : IAudioDevice
{
    /// <summary>The record's size unless another is given: far more than a test looks at, and a few hundred kilobytes.</summary>
    public const int DefaultCapacity = 4096;

    private readonly RecentAudioEvents m_Events = new(capacity);

    /// <summary>Always true: nothing is heard.</summary>
    public bool IsSilent => true;

    /// <summary>The most recent events, oldest first, up to the record's capacity.</summary>
    public RecentAudioEvents Events => m_Events;

    /// <summary>The starts only (clips and one-shots), in order.</summary>
    public IEnumerable<AudioEvent> Played => m_Events.Where(e => e.Kind == AudioEventKind.Play);

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedClips => Played.Select(e => e.Clip);

    /// <summary>Forgets everything recorded so far.</summary>
    public void Clear() => m_Events.Clear();

    /// <summary>Records the start.</summary>
    public void Play(AudioVoice voice) => Add(AudioEventKind.Play, voice);

    /// <summary>Records the pause.</summary>
    public void Pause(AudioVoice voice) => Add(AudioEventKind.Pause, voice);

    /// <summary>Records the resumption.</summary>
    public void Resume(AudioVoice voice) => Add(AudioEventKind.Resume, voice);

    /// <summary>Records the end.</summary>
    public void Stop(AudioVoice voice) => Add(AudioEventKind.Stop, voice);

    /// <summary>Nothing to change: there is no sound.</summary>
    public void Update(AudioVoice voice)
    {
    }

    /// <summary>Nothing to do: there is no sound.</summary>
    public void Tick()
    {
    }

    /// <summary>Nothing to drop: nothing is decoded.</summary>
    public void Release(AudioClip clip)
    {
    }

    /// <summary>Nothing to free.</summary>
    public void Dispose()
    {
    }

    private void Add(AudioEventKind kind, AudioVoice v) =>
        m_Events.Add(new AudioEvent(kind, Clock.FrameCount, Clock.GameTime, v.Clip.Name, v.Source.Name, v.IsOneShot, v.Loop, v.Volume));
}
