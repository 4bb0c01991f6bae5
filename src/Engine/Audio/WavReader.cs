using System.Buffers.Binary;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Decodes RIFF WAVE files to 16-bit samples. The header's numbers must agree with each other (block size,
/// channels, bits per sample) and stay inside the sound bounds: a file whose numbers disagree would
/// otherwise load with the wrong length, or with no sound and no error.
/// </summary>
internal static class WavReader
{
    private const int k_Pcm = 1;
    private const int k_Float = 3;
    private const int k_Extensible = 0xFFFE;

    /// <summary>The clip, or null with the reason; a data chunk cut short keeps its whole frames (error then holds a warning).</summary>
    public static AudioClip? Read(byte[] b, out string? error)
    {
        error = null;
        if (b.Length < 12 || !AudioFileReader.Tag(b, 0, "RIFF") || !AudioFileReader.Tag(b, 8, "WAVE"))
        {
            error = "not a WAV file";
            return null;
        }
        (int format, int channels, int rate, int blockAlign, int bits)? fmt = null;
        long pos = 12;
        while (pos + 8 <= b.Length)
        {
            var at = (int)pos;
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            var body = at + 8;
            if (AudioFileReader.Tag(b, at, "fmt "))
            {
                fmt = ReadFormat(b, body, size, out error);
                if (fmt == null)
                {
                    return null;
                }
            }
            else if (AudioFileReader.Tag(b, at, "data"))
            {
                if (fmt is not { } f)
                {
                    error = "WAV data comes before a valid format chunk";
                    return null;
                }
                var available = b.Length - body;
                var length = (long)size;
                if (size > available)
                {
                    error = $"WAV data is cut short ({available} of {size} bytes); playing what is there";
                    length = available;
                }
                var frames = length / f.blockAlign;
                if (frames == 0)
                {
                    error = "WAV data holds no sound frames";
                    return null;
                }
                if (frames > (long)f.rate * AssetLimits.MaxSoundSeconds || frames * f.channels > AssetLimits.MaxSoundSamples)
                {
                    error = $"WAV sound is longer than the {AssetLimits.MaxSoundSeconds} s a sound may last";
                    return null;
                }
                return new AudioClip(AudioFormat.Wav, f.channels, f.rate, Samples(b, body, (int)frames * f.channels, f.format, f.bits));
            }
            // Chunks are padded to an even length.
            pos = body + (long)size + (size & 1);
        }
        error = "WAV file has no sound data";
        return null;
    }

    private static (int, int, int, int, int)? ReadFormat(byte[] b, int body, uint size, out string? error)
    {
        error = null;
        if (size < 16 || body + 16 > b.Length)
        {
            error = "WAV format chunk is too short";
            return null;
        }
        var format = (int)BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
        var channels = (int)BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(body + 4));
        var blockAlign = (int)BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
        var bits = (int)BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
        if (format == k_Extensible)
        {
            // The real format is the first two bytes of the sub-format GUID.
            format = size >= 40 && body + 26 <= b.Length ? BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24)) : 0;
        }
        var bitsFit = format switch
        {
            k_Pcm => bits is 8 or 16 or 24 or 32,
            k_Float => bits is 32 or 64,
            _ => false,
        };
        if (!bitsFit)
        {
            error = $"WAV sample format {format} with {bits} bits is not supported (PCM of 8, 16, 24 or 32 bits, or float)";
        }
        else if (channels < 1 || channels > AssetLimits.MaxSoundChannels)
        {
            error = $"WAV file has {channels} channels; 1 to {AssetLimits.MaxSoundChannels} are allowed";
        }
        else if (rate < 1 || rate > AssetLimits.MaxSoundRate)
        {
            error = $"WAV sample rate {rate} is outside 1..{AssetLimits.MaxSoundRate}";
        }
        else if (blockAlign != channels * bits / 8)
        {
            error = $"WAV block size {blockAlign} disagrees with {channels} channels of {bits} bits";
        }
        return error == null ? (format, channels, (int)rate, blockAlign, bits) : null;
    }

    private static short[] Samples(byte[] b, int at, int count, int format, int bits)
    {
        var samples = new short[count];
        var step = bits / 8;
        for (var i = 0; i < count; i++, at += step)
        {
            samples[i] = (format, bits) switch
            {
                (k_Pcm, 8) => (short)((b[at] - 128) << 8),
                (k_Pcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at)),
                (k_Pcm, 24) => (short)((b[at + 1]) | (b[at + 2] << 8)),
                (k_Pcm, _) => (short)(BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at)) >> 16),
                (_, 32) => AudioFileReader.ToPcm(BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(at))),
                _ => AudioFileReader.ToPcm((float)BinaryPrimitives.ReadDoubleLittleEndian(b.AsSpan(at))),
            };
        }
        return samples;
    }
}
