using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Platform;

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

    // The start of a file read to find its chunks; the sound itself is read when it is first played.
    private const int k_HeadBytes = 64 * 1024;

    /// <summary>Where a file's sound lies and how it is stored, once its header has been checked.</summary>
    private readonly record struct Layout(int Format, int Channels, int Rate, int Bits, int DataAt, long Frames);

    /// <summary>The clip, or null with the reason; a data chunk cut short keeps its whole frames (error then holds a warning).</summary>
    public static AudioClip? Read(byte[] b, out string? error) =>
        ReadLayout(b, b.Length, out error, out _) is { } l ? new AudioClip(AudioFormat.Wav, l.Channels, l.Rate, Samples(b, l)) : null;

    /// <summary>
    /// The clip of a WAV file, checked as <see cref="Read"/> checks it. Only the file's header is read now when
    /// its samples are 16-bit: they are read straight into the clip when it is first played, so sounds that
    /// a run never plays (most of them, and every one on the silent device) cost neither time nor memory.
    /// </summary>
    public static AudioClip? Load(string file, string name, out string? error)
    {
        byte[] head;
        long length;
        try
        {
            using var stream = AssetFile.Open(file, out error);
            if (stream == null)
            {
                return null;
            }
            length = stream.Length;
            head = new byte[(int)Math.Min(length, k_HeadBytes)];
            stream.ReadExactly(head);
        }
        catch (Exception e) when (AssetFile.IsReadFailure(e))
        {
            error = e.Message;
            return null;
        }
        var layout = ReadLayout(head, length, out error, out var beyondHead);
        if (beyondHead)
        {
            // Chunks before the sound that fill the whole head: the file is read and decoded whole.
            var bytes = AssetFile.Read(file, out error);
            return bytes == null ? null : Read(bytes, out error);
        }
        if (layout is not { } l)
        {
            return null;
        }
        if (l.Format == k_Pcm && l.Bits == 16 && BitConverter.IsLittleEndian)
        {
            return new AudioClip(AudioFormat.Wav, l.Channels, l.Rate, l.Frames, () => ReadPcm16(file, name, l));
        }
        // A file no longer than the head is in memory already.
        string? readError = null;
        var whole = head.Length == length ? head : AssetFile.Read(file, out readError);
        if (whole == null || whole.Length != length)
        {
            error = readError ?? "the file changed while it was read";
            return null;
        }
        return new AudioClip(AudioFormat.Wav, l.Channels, l.Rate, Samples(whole, l));
    }

    // The header's chunks up to the sound's. The bytes may be the start of a longer file: beyondHead then says
    // that a chunk the check must see runs past them (and nothing is decided).
    private static Layout? ReadLayout(ReadOnlySpan<byte> b, long fileLength, out string? error, out bool beyondHead)
    {
        error = null;
        beyondHead = false;
        if (b.Length < 12 || !AudioFileReader.Tag(b, 0, "RIFF") || !AudioFileReader.Tag(b, 8, "WAVE"))
        {
            error = "not a WAV file";
            return null;
        }
        (int format, int channels, int rate, int blockAlign, int bits)? fmt = null;
        long pos = 12;
        while (pos + 8 <= fileLength)
        {
            // A format chunk is read up to its 40th byte (the extensible form's sub-format).
            if (pos + 8 + 40 > b.Length && b.Length < fileLength)
            {
                beyondHead = true;
                return null;
            }
            var at = (int)pos;
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b[(at + 4)..]);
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
                var available = fileLength - body;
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
                return new Layout(f.format, f.channels, f.rate, f.bits, body, frames);
            }
            // Chunks are padded to an even length.
            pos = body + (long)size + (size & 1);
        }
        error = "WAV file has no sound data";
        return null;
    }

    private static (int, int, int, int, int)? ReadFormat(ReadOnlySpan<byte> b, int body, uint size, out string? error)
    {
        error = null;
        if (size < 16 || body + 16 > b.Length)
        {
            error = "WAV format chunk is too short";
            return null;
        }
        var format = (int)BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
        var channels = (int)BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(b[(body + 4)..]);
        var blockAlign = (int)BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 12)..]);
        var bits = (int)BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
        if (format == k_Extensible)
        {
            // The real format is the first two bytes of the sub-format GUID.
            format = size >= 40 && body + 26 <= b.Length ? BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]) : 0;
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

    private static short[] Samples(byte[] b, Layout l)
    {
        var count = (int)(l.Frames * l.Channels);
        var samples = new short[count];
        var at = l.DataAt;
        switch (l.Format, l.Bits)
        {
            case (k_Pcm, 16) when BitConverter.IsLittleEndian:
                MemoryMarshal.Cast<byte, short>(b.AsSpan(at, count * 2)).CopyTo(samples);
                break;
            case (k_Pcm, 8):
                for (var i = 0; i < count; i++)
                {
                    samples[i] = (short)((b[at + i] - 128) << 8);
                }
                break;
            case (k_Pcm, 16):
                for (var i = 0; i < count; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + (2 * i)));
                }
                break;
            case (k_Pcm, 24):
                for (var i = 0; i < count; i++, at += 3)
                {
                    samples[i] = (short)(b[at + 1] | (b[at + 2] << 8));
                }
                break;
            case (k_Pcm, _):
                for (var i = 0; i < count; i++, at += 4)
                {
                    samples[i] = (short)(BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at)) >> 16);
                }
                break;
            case (_, 32):
                for (var i = 0; i < count; i++, at += 4)
                {
                    samples[i] = AudioFileReader.ToPcm(BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(at)));
                }
                break;
            default:
                for (var i = 0; i < count; i++, at += 8)
                {
                    samples[i] = AudioFileReader.ToPcm((float)BinaryPrimitives.ReadDoubleLittleEndian(b.AsSpan(at)));
                }
                break;
        }
        return samples;
    }

    // The samples of a checked file, read when the clip first plays. A file that went or shrank since it was
    // checked is logged and plays as silence of the clip's length.
    private static short[] ReadPcm16(string file, string name, Layout l)
    {
        var samples = new short[l.Frames * l.Channels];
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            stream.Position = l.DataAt;
            stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        catch (Exception e) when (AssetFile.IsReadFailure(e))
        {
            Log.Error($"{name}: the sound could not be read when it first played ({e.Message}); it plays as silence");
            Array.Clear(samples);
        }
        return samples;
    }
}
