namespace Engine.Audio;

/// <summary>The encodings a sound file may have.</summary>
public enum AudioFormat
{
    /// <summary>An uncompressed WAV file.</summary>
    Wav,
    /// <summary>An OGG Vorbis file.</summary>
    Ogg,
}
