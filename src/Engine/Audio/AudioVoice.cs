using Engine.Platform;

namespace Engine.Audio;

/// <summary>One sound being played: a source's clip, or a one-shot on a source. The engine keeps its time.</summary>
public sealed class AudioVoice
{
    [KeptAcrossRuns("voice ids only have to differ within the process")]
    private static int k_NextId;

    internal AudioVoice(AudioClip clip, AudioSource source, bool oneShot, bool loop, float volume, float scale = 1f)
    {
        Scale = scale;
        Id = Interlocked.Increment(ref k_NextId);
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        Loop = loop;
        Volume = volume;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public AudioSource Source { get; }

    public bool IsOneShot { get; }

    public bool Loop { get; internal set; }

    /// <summary>0..1, the source's volume times the one-shot's scale.</summary>
    public float Volume { get; internal set; }

    /// <summary>A one-shot's share of its source's volume.</summary>
    internal float Scale { get; }

    public bool IsPaused { get; internal set; }

    /// <summary>Seconds played (wrapping for a loop).</summary>
    public double Time { get; internal set; }
}
