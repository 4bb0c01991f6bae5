using Engine.Content;
using NVorbis;
using IPacketProvider = NVorbis.Contracts.IPacketProvider;
using NVorbis.Contracts;

namespace Engine.Audio;

/// <summary>
/// Decodes Ogg Vorbis files to 16-bit samples with a managed decoder, once, when the clip loads. A damaged
/// file is then an exception caught here and a refused clip, where a native decoder on the sound device
/// could read out of bounds and take the process down.
/// </summary>
internal static class OggReader
{
    /// <summary>The most samples a Vorbis packet can add: half its largest block.</summary>
    private const int k_MaxBlockSamples = 4096;

    public static AudioClip? Read(byte[] b, out string? error)
    {
        error = null;
        if (b.Length < 58 || !AudioFileReader.Tag(b, 0, "OggS"))
        {
            error = "not an OGG file";
            return null;
        }
        if (OggPages.Problem(b) is { } problem)
        {
            error = problem;
            return null;
        }
        try
        {
            IPacketProvider? stream = null;
            using var container = new NVorbis.Ogg.ContainerReader(new MemoryStream(b, writable: false), closeOnDispose: true)
            {
                NewStreamCallback = found => (stream ??= found) == found,
            };
            if (!container.TryInit() || stream == null)
            {
                error = "OGG file holds no sound stream";
                return null;
            }
            using var decoder = new StreamDecoder(new PositionlessPackets(stream));
            var channels = decoder.Channels;
            var rate = decoder.SampleRate;
            if (channels < 1 || channels > AssetLimits.MaxSoundChannels || rate < 1 || rate > AssetLimits.MaxSoundRate)
            {
                error = $"OGG Vorbis header is invalid ({channels} channels at {rate} Hz)";
                return null;
            }
            var maxFrames = Math.Min((long)rate * AssetLimits.MaxSoundSeconds, AssetLimits.MaxSoundSamples / channels);
            // The last page's position tells the length before anything is decoded.
            var length = stream.GetGranuleCount();
            if (length > maxFrames)
            {
                error = $"OGG sound is longer than the {AssetLimits.MaxSoundSeconds} s a sound may last";
                return null;
            }
            var samples = Decode(decoder, channels, maxFrames * channels, out error);
            return samples == null ? null : new AudioClip(AudioFormat.Ogg, channels, rate, Trimmed(samples, channels, length));
        }
        // The decoder reports a damaged stream with exceptions of several kinds.
        catch (Exception e)
        {
            error = $"not a readable OGG Vorbis file ({e.Message})";
            return null;
        }
    }

    private static short[]? Decode(StreamDecoder decoder, int channels, long maxSamples, out string? error)
    {
        error = null;
        var pcm = new List<short>();
        var buffer = new float[4096 * channels];
        int n;
        while ((n = decoder.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (pcm.Count + (long)n > maxSamples)
            {
                error = $"OGG sound is longer than the {AssetLimits.MaxSoundSeconds} s a sound may last";
                return null;
            }
            for (var i = 0; i < n; i++)
            {
                pcm.Add(AudioFileReader.ToPcm(buffer[i]));
            }
        }
        if (pcm.Count < channels)
        {
            error = "OGG file has no sound";
            return null;
        }
        return [.. pcm];
    }

    /// <summary>
    /// The decoded sound cut to the length the last page states, which ends a sound inside its last block.
    /// The decoder is not let do this itself: a lying position made it loop forever. A length that asks for
    /// more than the last block, or for more than was decoded, is not believed.
    /// </summary>
    private static short[] Trimmed(short[] samples, int channels, long length)
    {
        var frames = samples.Length / channels;
        return length > 0 && length < frames && frames - length <= 2 * k_MaxBlockSamples ? samples[..(int)(length * channels)] : samples;
    }
}
