/*
 * Packs samples into a complete WAV image in memory: a 44-byte header, then little-endian 16-bit
 * values. Writing it to disk is left to the caller.
 */
using System.Buffers.Binary;

namespace SoundTool.Synthesis;

/// <summary>Writes 16-bit PCM mono RIFF WAVE files.</summary>
internal static class WavFile
{
    public static byte[] Encode(double[] samples, int rate)
    {
        var data = samples.Length * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping makes overshoots clip instead of wrapping to the opposite sign. Scaling by
            // 32767 keeps both sides even: -1 becomes -32767.
            var v = Math.Round(Math.Clamp(samples[i], -1, 1) * 32767, MidpointRounding.ToEven);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)v);
        }
        return b;
    }
}
