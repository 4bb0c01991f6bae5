using Engine.Audio;
using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sounds through the window library's audio. Each clip is decoded once into a sound; each voice plays
/// on its own alias of it, so one clip can sound several times at once. Loops restart their alias when it
/// runs out.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly List<AudioVoice> m_Playing = [];
    private readonly List<AudioClip> m_Clips = [];
    private bool b_Closed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>The sound card's device, or the silent recorder when none can be opened.</summary>
    public static IAudioDevice Open()
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioDevice();
            }
            RL.CloseAudioDevice();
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
        if (b_Closed || Decode(voice.Clip) is not Sound sound)
        {
            return;
        }
        var alias = RL.LoadSoundAlias(sound);
        voice.DeviceData = alias;
        RL.SetSoundVolume(alias, voice.Volume);
        RL.PlaySound(alias);
        m_Playing.Add(voice);
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.DeviceData is Sound s)
        {
            RL.PauseSound(s);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.DeviceData is Sound s)
        {
            RL.ResumeSound(s);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceData is Sound s)
        {
            RL.StopSound(s);
            RL.UnloadSoundAlias(s);
            voice.DeviceData = null;
        }
        m_Playing.Remove(voice);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.DeviceData is Sound s)
        {
            RL.SetSoundVolume(s, voice.Volume);
        }
    }

    public void Tick()
    {
        foreach (var v in m_Playing)
        {
            if (v.Loop && !v.IsPaused && v.DeviceData is Sound s && !RL.IsSoundPlaying(s))
            {
                RL.PlaySound(s);
            }
        }
    }

    public void Release(AudioClip clip)
    {
        foreach (var v in m_Playing.Where(v => v.Clip == clip).ToList())
        {
            Stop(v);
        }
        if (clip.BackendData is Sound s)
        {
            RL.UnloadSound(s);
            clip.BackendData = null;
        }
        m_Clips.Remove(clip);
    }

    public void Dispose()
    {
        if (b_Closed)
        {
            return;
        }
        foreach (var v in m_Playing.ToList())
        {
            Stop(v);
        }
        foreach (var c in m_Clips.ToList())
        {
            Release(c);
        }
        RL.CloseAudioDevice();
        b_Closed = true;
    }

    private Sound? Decode(AudioClip clip)
    {
        if (clip.BackendData is Sound cached)
        {
            return cached;
        }
        var sound = FromSamples(clip);
        clip.BackendData = sound;
        m_Clips.Add(clip);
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
