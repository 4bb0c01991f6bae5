namespace Engine.Audio;

public enum AudioFormat
{
    Wav,
    Ogg,
}
