using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound loaded from a WAV or OGG (Vorbis) file, checked when it loads and decoded into interleaved 16-bit
/// samples: the sound device is handed those and never the file, so no damaged file reaches a native decoder.
/// A WAV file of 16-bit samples is only checked at load; its samples are read when first asked for.
/// </summary>
public sealed class AudioClip : Asset
{
    private short[]? m_Samples;
    private Func<short[]>? m_Read;

    /// <summary>Makes a clip of decoded samples, interleaved, <paramref name="channels"/> to a frame.</summary>
    public AudioClip(AudioFormat format, int channels, int frequency, short[] samples)
    {
        if (channels < 1 || frequency < 1 || samples.Length % channels != 0)
        {
            throw new ArgumentException("the samples do not match the channels");
        }
        Format = format;
        Channels = channels;
        Frequency = frequency;
        m_Samples = samples;
        SampleFrames = samples.Length / channels;
        Length = Seconds(SampleFrames, frequency);
    }

    /// <summary>A clip of a checked file whose samples (frames times channels of them) are read on first use.</summary>
    internal AudioClip(AudioFormat format, int channels, int frequency, long frames, Func<short[]> read)
    {
        if (channels < 1 || frequency < 1 || frames < 0)
        {
            throw new ArgumentException("the samples do not match the channels");
        }
        Format = format;
        Channels = channels;
        Frequency = frequency;
        SampleFrames = frames;
        m_Read = read;
        Length = Seconds(frames, frequency);
    }

    /// <summary>The file's encoding.</summary>
    public AudioFormat Format { get; }

    /// <summary>Interleaved 16-bit samples, <see cref="Channels"/> to a frame.</summary>
    public short[] Samples => m_Samples ?? Decode();

    /// <summary>True once the samples are in memory (always, but for a WAV clip not yet played).</summary>
    internal bool IsDecoded => m_Samples != null;

    /// <summary>The number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples a second (per channel).</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long SampleFrames { get; }

    /// <summary>
    /// Seconds: the length of the samples, rounded up to the next float so that it holds every sample and
    /// turns back into <see cref="SampleFrames"/> (by truncation or rounding) rather than one fewer.
    /// </summary>
    public float Length { get; }

    /// <summary>The exact seconds the samples last, which is how long a voice of the clip plays.</summary>
    public double Duration => (double)SampleFrames / Frequency;

    // The nearest float is below the exact length about half the time, and then length x rate comes out a
    // hair under the sample count, so code that converts back gets one sample fewer than plays.
    private static float Seconds(long frames, int frequency)
    {
        var exact = (double)frames / frequency;
        var nearest = (float)exact;
        return nearest < exact ? MathF.BitIncrement(nearest) : nearest;
    }

    private short[] Decode()
    {
        m_Samples = m_Read!();
        m_Read = null;
        return m_Samples;
    }

    /// <summary>Tells the sound device to drop what it decoded for the clip.</summary>
    protected internal override void OnUnloaded() => AudioOutput.Device.Release(this);
}
