using Engine.Audio;
using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sounds through the window library's audio. Each clip is decoded once into a sound; each voice plays
/// on its own alias of it, so one clip can sound several times at once. Loops restart their alias when it
/// runs out. The device keeps its sounds by clip and voice itself: the engine's objects carry nothing of it.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioVoice, Sound> m_Playing = [];

    private readonly Dictionary<AudioClip, Sound> m_Clips = [];
    private bool b_Closed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>
    /// The sound card's device, or the silent recorder when none can be opened. The library asks a PulseAudio
    /// server first (PipeWire's counts) and falls back to ALSA; on a machine with neither a server nor a card,
    /// ALSA prints why it found no card to standard error before this logs that sounds are silent.
    /// </summary>
    public static IAudioDevice Open()
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioDevice();
            }
            // A failed start has already let go of what it opened; closing again only logs a warning.
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("sound library unavailable: " + e.Message);
        }
        Log.Warning("no sound device; sounds are silent");
        return new HeadlessAudioDevice();
    }

    public void Play(AudioVoice voice)
    {
        if (b_Closed)
        {
            return;
        }
        var alias = RL.LoadSoundAlias(Decode(voice.Clip));
        m_Playing[voice] = alias;
        RL.SetSoundVolume(alias, voice.Volume);
        RL.PlaySound(alias);
    }

    public void Pause(AudioVoice voice)
    {
        if (m_Playing.TryGetValue(voice, out var s))
        {
            RL.PauseSound(s);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (m_Playing.TryGetValue(voice, out var s))
        {
            RL.ResumeSound(s);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (m_Playing.Remove(voice, out var s))
        {
            RL.StopSound(s);
            RL.UnloadSoundAlias(s);
        }
    }

    public void Update(AudioVoice voice)
    {
        if (m_Playing.TryGetValue(voice, out var s))
        {
            RL.SetSoundVolume(s, voice.Volume);
        }
    }

    public void Tick()
    {
        foreach (var (v, s) in m_Playing)
        {
            if (v.Loop && !v.IsPaused && !RL.IsSoundPlaying(s))
            {
                RL.PlaySound(s);
            }
        }
    }

    public void Release(AudioClip clip)
    {
        foreach (var v in m_Playing.Keys.Where(v => v.Clip == clip).ToList())
        {
            Stop(v);
        }
        if (m_Clips.Remove(clip, out var sound))
        {
            RL.UnloadSound(sound);
        }
    }

    public void Dispose()
    {
        if (b_Closed)
        {
            return;
        }
        foreach (var v in m_Playing.Keys.ToList())
        {
            Stop(v);
        }
        foreach (var c in m_Clips.Keys.ToList())
        {
            Release(c);
        }
        RL.CloseAudioDevice();
        b_Closed = true;
    }

    private Sound Decode(AudioClip clip)
    {
        if (m_Clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        var sound = FromSamples(clip);
        m_Clips[clip] = sound;
        return sound;
    }

    // The clip was decoded and checked when it loaded; the library only copies its samples into a sound.
    private static unsafe Sound FromSamples(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }
}
