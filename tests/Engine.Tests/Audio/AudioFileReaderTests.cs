/*
 * Checks how WAV and Ogg Vorbis bytes become audio clips, both by calling AudioFileReader directly
 * and by loading files from a temporary asset folder through Assets. The WAV files are built in
 * memory: Wav writes a 44-byte header and silence, WavOf patches that header for other sample
 * formats, and Pcm16 builds on WavOf to hold chosen samples. The asset tests write their files
 * before loading them, and cover late decoding, cut files and files that change after loading.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Engine.Platform;
using Engine.Tests.Rendering;
using Engine.Content;

namespace Engine.Tests.Audio;

public sealed class AudioFileReaderTests
{
    /// <summary>A 16-bit PCM WAV of silence; cut leaves the data chunk's size as written but drops bytes.</summary>
    public static byte[] Wav(double seconds, int rate = 8000, int channels = 1, int cut = 0)
    {
        // The cast truncates, so a duration a hair below a whole frame count loses a frame;
        // callers that need an exact count must pass slightly more.
        var frames = (int)(seconds * rate);
        var data = frames * channels * 2;
        var b = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own first 8 bytes: the 44-byte header less 8 is 36, plus
        // the sound data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second, then bytes per frame below; both follow from 2 bytes per sample and
        // must agree with the channel count.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        // Cutting happens after the sizes are written, so the header then promises more bytes than
        // the file has.
        return b[..(b.Length - cut)];
    }

    /// <summary>A real Ogg Vorbis file of the fixtures: 3969 frames of stereo at 44.1 kHz.</summary>
    public static byte[] Ogg() => File.ReadAllBytes(Path.Combine(Kovex.TestSupport.FixtureAssets.Root, "Tests/Audio/StereoStep.ogg"));

    [Theory]
    [InlineData(1.5, 8000, 1)]
    [InlineData(0.25, 44100, 2)]
    public void A_wav_clip_knows_its_length_rate_and_channels(double seconds, int rate, int channels)
    {
        var clip = AudioFileReader.ReadWav(Wav(seconds, rate, channels), out var error);
        Assert.Null(error);
        Assert.NotNull(clip);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal((rate, channels, AudioFormat.Wav), (clip.Frequency, clip.Channels, clip.Format));
    }

    // Frame counts whose nearest float length is a hair short: length x rate truncated gave one sample fewer.
    [Theory]
    [InlineData(7, 44100)]
    [InlineData(23, 22050)]
    [InlineData(251, 8000)]
    [InlineData(1_000_003, 44100)]
    public void A_wav_clip_reports_the_length_of_the_samples_it_decoded(int frames, int rate)
    {
        // A tenth of a frame is added so that the truncation in Wav yields exactly the wanted
        // number of frames, even if frames / rate rounds down.
        var clip = AudioFileReader.ReadWav(Wav((double)frames / rate + (0.1 / rate), rate), out _)!;
        Assert.Equal(frames, clip.SampleFrames);
        // Length times Frequency is a float product and is truncated here, so a Length even
        // slightly short would give frames - 1. The next check rounds in double, so both ways of
        // recovering the count must agree.
        Assert.Equal(frames, (long)(clip.Length * clip.Frequency));
        Assert.Equal(frames, (long)Math.Round((double)clip.Length * clip.Frequency));
        Assert.Equal((double)frames / rate, clip.Duration);
    }

    [Fact]
    public void An_ogg_clip_is_decoded_whole_to_samples()
    {
        var clip = AudioFileReader.ReadOgg(Ogg(), out var error);
        Assert.Null(error);
        Assert.Equal((3969L, 2, 44100, AudioFormat.Ogg), (clip!.SampleFrames, clip.Channels, clip.Frequency, clip.Format));
        // Shows that real sound was decoded and not silence. Widening to int matters because
        // Math.Abs of the short -32768 throws an OverflowException.
        Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 1000);
    }

    [Fact]
    public void Clips_load_by_resource_path_and_broken_files_are_logged_errors()
    {
        using var assets = new TempAssetFolder();
        assets.Write("Sfx/Good.wav", Wav(0.5));
        assets.Write("Sfx/Music.ogg", Ogg());
        assets.Write("Sfx/Noise.wav", Encoding.ASCII.GetBytes("definitely not a sound"));
        assets.Write("Sfx/Empty.ogg", []);
        // One second is 16000 bytes of data; dropping 4000 leaves 12000, which is 6000 frames or
        // 0.75 s at 8000 Hz.
        assets.Write("Sfx/Short.wav", Wav(1, cut: 4000));
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Equal(0.5f, Assets.Load<AudioClip>("Sfx/Good")!.Length, 4);
        Assert.Equal(3969f / 44100, Assets.Load<AudioClip>("Sfx/Music")!.Length, 4);
        Assert.Null(Assets.Load<AudioClip>("Sfx/Noise"));
        Assert.Null(Assets.Load<AudioClip>("Sfx/Empty"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Sfx/Noise.wav") && e.Message.Contains("not a WAV file"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Sfx/Empty.ogg"));
        // A file cut short keeps what it has, with a warning.
        Assert.Equal(0.75f, Assets.Load<AudioClip>("Sfx/Short")!.Length, 3);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Sfx/Short") && e.Message.Contains("cut short"));
    }

    [Theory]
    [InlineData("RIFF\0\0\0\0WAVE", "no sound data")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd", "before a valid format chunk")]
    public void Wav_files_without_usable_chunks_are_refused(string text, string reason)
    {
        // Latin1 maps each character to one byte, so the escapes in the test data become the chunk
        // size bytes; the second text has a 4-byte data chunk but no format chunk ahead of it.
        Assert.Null(AudioFileReader.ReadWav(Encoding.Latin1.GetBytes(text), out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>A one-channel WAV of the given sample format holding the given sample bytes.</summary>
    private static byte[] WavOf(int format, int bits, byte[] data)
    {
        // A WAV of zero seconds is just the 44-byte header, which is then patched in place. The
        // RIFF size and the bytes per second keep the values Wav wrote, so these files only suit a
        // reader that tolerates that.
        var b = Wav(0);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        return [.. b, .. data];
    }

    /// <summary>
    /// Eight-bit samples are unsigned with 0x80 as silence, so 0xFF becomes 127 * 256 = 32512. The
    /// 24-bit values are little-endian and keep their top 16 bits. The floats are 1.0, which must
    /// stop at 32767 and not wrap, and -0.5, which becomes -16384.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0x00, 0x80, 0xFF }, new short[] { -32768, 0, 32512 })]
    [InlineData(1, 24, new byte[] { 0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F }, new short[] { -32768, 32767 })]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x80, 0x3F, 0x00, 0x00, 0x00, 0xBF }, new short[] { 32767, -16384 })]
    public void Every_sample_format_is_decoded_to_16_bit_samples(int format, int bits, byte[] data, short[] expected)
    {
        var clip = AudioFileReader.ReadWav(WavOf(format, bits, data), out var error);
        Assert.Null(error);
        Assert.Equal(expected, clip!.Samples);
    }

    /// <summary>A one-channel 16-bit WAV of the samples, with a chunk of padding bytes before its format chunk.</summary>
    private static byte[] Pcm16(short[] samples, int padding = 0)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), samples[i]);
        }
        var b = WavOf(1, 16, data);
        if (padding == 0)
        {
            return b;
        }
        // A chunk is an 8-byte head, made of a name and a size, followed by its content, here
        // zeros.
        var pad = new byte[8 + padding];
        Encoding.ASCII.GetBytes("LIST").CopyTo(pad, 0);
        BinaryPrimitives.WriteInt32LittleEndian(pad.AsSpan(4), padding);
        // The first 12 bytes are "RIFF", its size and "WAVE", so the extra chunk lands right
        // before the format chunk.
        return [.. b[..12], .. pad, .. b[12..]];
    }

    // The second file has a chunk before its sound that reaches past the part of the file read first.
    [Theory]
    [InlineData(0)]
    [InlineData(100_000)]
    public void A_16_bit_wav_asset_reads_its_samples_when_first_asked_for(int padding)
    {
        // Values beyond the range of a short wrap in the cast, so the samples vary over the file
        // and a wrong offset would show.
        var samples = Enumerable.Range(0, 5000).Select(i => (short)((i * 37) - 30000)).ToArray();
        using var assets = new TempAssetFolder();
        assets.Write("Sfx/Tone.wav", Pcm16(samples, padding));
        using var run = HeadlessRunner.Start();
        var clip = Assets.Load<AudioClip>("Sfx/Tone")!;
        Assert.Equal((5000L, 1, 8000), (clip.SampleFrames, clip.Channels, clip.Frequency));
        // Without padding the load reads only the header facts and leaves the samples for later;
        // with 100,000 bytes of padding the clip is already decoded once loaded. Samples must be
        // the same either way.
        Assert.Equal(padding == 0, !clip.IsDecoded);
        Assert.Equal(samples, clip.Samples);
        Assert.True(clip.IsDecoded);
    }

    [Fact]
    public void A_wav_asset_gone_before_it_first_plays_plays_silence_with_an_error()
    {
        using var assets = new TempAssetFolder();
        var file = assets.Write("Sfx/Gone.wav", Pcm16([1, 2, 3, 4]));
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var clip = Assets.Load<AudioClip>("Sfx/Gone")!;
        // Replaces the file between loading and first use. Two samples make 48 bytes, of which 46
        // are kept, so the new file holds one sample where the loaded clip expects four.
        File.WriteAllBytes(file, Pcm16([1, 2])[..46]);
        // The clip keeps the four frames it reported on loading and fills them with zeros, so its
        // length does not change under its users.
        Assert.Equal(new short[4], clip.Samples);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Sfx/Gone.wav") && e.Message.Contains("silence"));
    }
}
