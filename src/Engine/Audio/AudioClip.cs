using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound loaded from a WAV or OGG (Vorbis) file. It keeps the file's bytes for the sound device, which
/// decodes them when it first plays the clip, and the length read from the file's header.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(AudioFormat format, byte[] data, int channels, int frequency, long sampleFrames)
    {
        Format = format;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        SampleFrames = sampleFrames;
    }

    public AudioFormat Format { get; }

    /// <summary>The whole file.</summary>
    public byte[] Data { get; }

    public int Channels { get; }

    /// <summary>Samples a second (per channel).</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long SampleFrames { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)SampleFrames / Frequency) : 0f;

    protected internal override void OnUnloaded() => AudioOutput.Device.Release(this);
}
