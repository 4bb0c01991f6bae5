using Engine.Platform;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Reads WAV and OGG Vorbis files into clips of 16-bit samples, checking them on the way, so that a file that
/// is not a sound is refused at load and the sound device is only ever handed samples.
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
        var name = $"{path}.{(format == AudioFormat.Wav ? "wav" : "ogg")}";
        AudioClip? clip;
        if (format == AudioFormat.Wav)
        {
            clip = WavReader.Load(file, name, out error);
        }
        else
        {
            var bytes = AssetFile.Read(file, out error);
            clip = bytes == null ? null : ReadOgg(bytes, out error);
        }
        if (clip == null)
        {
            error = $"{name}: {error}";
        }
        else if (error != null)
        {
            Log.Warning($"{name}: {error}");
            error = null;
        }
        return clip;
    }

    /// <summary>A RIFF WAVE file; a data chunk cut short keeps the samples that are there (error then holds a warning).</summary>
    public static AudioClip? ReadWav(byte[] b, out string? error) => WavReader.Read(b, out error);

    /// <summary>An Ogg Vorbis file, decoded whole; null with the reason when it is not a readable one.</summary>
    public static AudioClip? ReadOgg(byte[] b, out string? error) => OggReader.Read(b, out error);

    internal static short ToPcm(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);

    internal static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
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
