using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound loaded from a WAV or OGG (Vorbis) file. It keeps the file's bytes for the sound device, which
/// decodes them when it first plays the clip, and the length read from the file's header.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>Makes a clip over a file's bytes with the facts read from its header.</summary>
    public AudioClip(AudioFormat format, byte[] data, int channels, int frequency, long sampleFrames)
    {
        Format = format;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        SampleFrames = sampleFrames;
    }

    /// <summary>The file's encoding.</summary>
    public AudioFormat Format { get; }

    /// <summary>The whole file.</summary>
    public byte[] Data { get; }

    /// <summary>The number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples a second (per channel).</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long SampleFrames { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)SampleFrames / Frequency) : 0f;

    /// <summary>Tells the sound device to drop what it decoded for the clip.</summary>
    protected internal override void OnUnloaded() => AudioOutput.Device.Release(this);
}
