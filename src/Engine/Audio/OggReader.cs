using Engine.Content;
using NVorbis;

namespace Engine.Audio;

/// <summary>
/// Decodes Ogg Vorbis files to 16-bit samples with a managed decoder, once, when the clip loads. A damaged
/// file is then an exception caught here and a refused clip, where a native decoder on the sound device
/// could read out of bounds and take the process down.
/// </summary>
internal static class OggReader
{
    public static AudioClip? Read(byte[] b, out string? error)
    {
        error = null;
        if (b.Length < 58 || !AudioFileReader.Tag(b, 0, "OggS"))
        {
            error = "not an OGG file";
            return null;
        }
        try
        {
            using var reader = new VorbisReader(new MemoryStream(b, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || channels > AssetLimits.MaxSoundChannels || rate < 1 || rate > AssetLimits.MaxSoundRate)
            {
                error = $"OGG Vorbis header is invalid ({channels} channels at {rate} Hz)";
                return null;
            }
            var maxFrames = Math.Min((long)rate * AssetLimits.MaxSoundSeconds, AssetLimits.MaxSoundSamples / channels);
            if (reader.TotalSamples > maxFrames)
            {
                error = $"OGG sound is longer than the {AssetLimits.MaxSoundSeconds} s a sound may last";
                return null;
            }
            var samples = Decode(reader, channels, maxFrames * channels, out error);
            return samples == null ? null : new AudioClip(AudioFormat.Ogg, channels, rate, samples);
        }
        // The decoder reports a damaged stream with exceptions of several kinds.
        catch (Exception e)
        {
            error = $"not a readable OGG Vorbis file ({e.Message})";
            return null;
        }
    }

    private static short[]? Decode(VorbisReader reader, int channels, long maxSamples, out string? error)
    {
        error = null;
        var pcm = new List<short>();
        var buffer = new float[4096 * channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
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
        var whole = pcm.Count - (pcm.Count % channels);
        if (whole == 0)
        {
            error = "OGG file has no sound";
            return null;
        }
        return [.. pcm.GetRange(0, whole)];
    }
}
