using Engine.Platform;

namespace Engine.Audio;

/// <summary>One sound being played: a source's clip, or a one-shot on a source. The engine keeps its time.</summary>
public sealed class AudioVoice
{
    [KeptAcrossRuns("voice ids only have to differ within the process")]
    private static int k_NextId;

    internal AudioVoice(AudioClip clip, AudioSource source, bool oneShot, bool loop, float volume, float scale = 1f)
    {
        Clip = clip;
        Source = source;
        Begin(clip, source, oneShot, loop, volume, scale);
    }

    /// <summary>
    /// A number telling the voice apart from every other in the process. An ended one-shot's object may be
    /// used again for a later one, under a new number.
    /// </summary>
    public int Id { get; private set; }

    /// <summary>The clip played.</summary>
    public AudioClip Clip { get; private set; }

    /// <summary>The source playing it.</summary>
    public AudioSource Source { get; private set; }

    /// <summary>True for a one-shot, false for the source's own clip.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>Whether the clip starts again when it ends.</summary>
    public bool Loop { get; internal set; }

    /// <summary>0..1, the source's volume times the one-shot's scale.</summary>
    public float Volume { get; internal set; }

    /// <summary>A one-shot's share of its source's volume.</summary>
    internal float Scale { get; private set; }

    /// <summary>True while the voice is paused.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Seconds played (wrapping for a loop).</summary>
    public double Time { get; internal set; }

    /// <summary>Makes the voice a new one from the start: made, or an ended one taken from the pool again.</summary>
    internal void Begin(AudioClip clip, AudioSource source, bool oneShot, bool loop, float volume, float scale)
    {
        Id = Interlocked.Increment(ref k_NextId);
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        Loop = loop;
        Volume = volume;
        Scale = scale;
        IsPaused = false;
        Time = 0;
    }
}
