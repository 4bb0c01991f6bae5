using System.Buffers.Binary;
using Engine.Platform;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Reads the headers of WAV and OGG Vorbis files: enough to know the channels, the sample rate and the
/// length, and to refuse files that are not sounds before they reach the sound device.
/// </summary>
internal static class AudioFileReader
{
    internal static void Register()
    {
        Assets.RegisterLoader(".wav", typeof(AudioClip), (string path, string file, Type _, out string? error) => Load(path, file, AudioFormat.Wav, out error));
        Assets.RegisterLoader(".ogg", typeof(AudioClip), (string path, string file, Type _, out string? error) => Load(path, file, AudioFormat.Ogg, out error));
    }

    private static AudioClip? Load(string path, string file, AudioFormat format, out string? error)
    {
        var bytes = File.ReadAllBytes(file);
        var clip = format == AudioFormat.Wav ? ReadWav(bytes, out error) : ReadOgg(bytes, out error);
        if (clip == null)
        {
            error = $"{path}.{(format == AudioFormat.Wav ? "wav" : "ogg")}: {error}";
        }
        else if (error != null)
        {
            Log.Warning($"{path}: {error}");
            error = null;
        }
        return clip;
    }

    /// <summary>A RIFF WAVE file; a data chunk cut short keeps the samples that are there (error then holds a warning).</summary>
    public static AudioClip? ReadWav(byte[] b, out string? error)
    {
        error = null;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE"))
        {
            error = "not a WAV file";
            return null;
        }
        int channels = 0, rate = 0, blockAlign = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            var body = pos + 8;
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || body + 16 > b.Length)
                {
                    error = "WAV format chunk is too short";
                    return null;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
            }
            else if (Tag(b, pos, "data"))
            {
                if (channels <= 0 || rate <= 0 || blockAlign <= 0)
                {
                    error = "WAV data comes before a valid format chunk";
                    return null;
                }
                if (format != 1 && format != 3 && format != 0xFFFE)
                {
                    error = $"WAV sample format {format} is not supported (PCM or float only)";
                    return null;
                }
                var available = b.Length - body;
                var dataLen = size;
                if (size > available)
                {
                    error = $"WAV data is cut short ({available} of {size} bytes); playing what is there";
                    dataLen = (uint)available;
                }
                return new AudioClip(AudioFormat.Wav, b, channels, rate, dataLen / blockAlign);
            }
            // Chunks are padded to an even length.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        error = "WAV file has no sound data";
        return null;
    }

    /// <summary>An Ogg Vorbis file: the identification header gives channels and rate, the last page the length.</summary>
    public static AudioClip? ReadOgg(byte[] b, out string? error)
    {
        error = null;
        if (b.Length < 58 || !Tag(b, 0, "OggS"))
        {
            error = "not an OGG file";
            return null;
        }
        var segments = b[26];
        var packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Tag(b, packet + 1, "vorbis"))
        {
            error = "OGG file holds no Vorbis sound";
            return null;
        }
        var channels = b[packet + 11];
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(packet + 12));
        if (channels == 0 || rate <= 0)
        {
            error = "OGG Vorbis header is invalid";
            return null;
        }
        long granule = -1;
        for (var i = b.Length - 27; i >= 0; i--)
        {
            if (Tag(b, i, "OggS"))
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                if (granule >= 0)
                {
                    break;
                }
            }
        }
        if (granule <= 0)
        {
            error = "OGG file has no sound pages";
            return null;
        }
        return new AudioClip(AudioFormat.Ogg, b, channels, rate, granule);
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length)
        {
            return false;
        }
        for (var i = 0; i < tag.Length; i++)
        {
            if (b[at + i] != tag[i])
            {
                return false;
            }
        }
        return true;
    }
}
