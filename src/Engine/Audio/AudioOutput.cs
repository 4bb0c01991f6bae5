using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// The sound device of the running engine and the voices playing on it. Each run starts with the headless
/// device; the desktop backend puts its own in when it starts.
/// </summary>
public static class AudioOutput
{
    private static IAudioDevice k_Device = new HeadlessAudioDevice();
    private static readonly List<AudioVoice> k_Voices = [];

    // Ended voices, used again for later ones: effects start all through play, and a steady frame
    // allocates nothing. Bounded, so a burst of effects does not keep its voices for ever.
    private static readonly Stack<AudioVoice> k_FreeVoices = new(k_FreeVoiceLimit);
    private const int k_FreeVoiceLimit = 32;

    /// <summary>The sound device voices play on.</summary>
    public static IAudioDevice Device => k_Device;

    /// <summary>The headless device's record, or null when a real device plays.</summary>
    public static HeadlessAudioDevice? Recorder => k_Device as HeadlessAudioDevice;

    /// <summary>Voices started and not yet ended, paused ones included.</summary>
    public static IReadOnlyList<AudioVoice> Voices => k_Voices;

    /// <summary>Replaces the device (the backend does, through its feed); voices playing on the old one end there.</summary>
    internal static void SetDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, k_Device))
        {
            return;
        }
        foreach (var v in k_Voices)
        {
            Safe(static (d, v) => d.Stop(v), v);
        }
        k_Voices.Clear();
        var old = k_Device;
        k_Device = device;
        Dispose(old);
    }

    /// <summary>A voice of the source, ready to start: an ended one again when there is one.</summary>
    internal static AudioVoice NewVoice(AudioClip clip, AudioSource source, bool oneShot, bool loop, float volume, float scale)
    {
        if (k_FreeVoices.TryPop(out var v))
        {
            v.Begin(clip, source, oneShot, loop, volume, scale);
            return v;
        }
        return new AudioVoice(clip, source, oneShot, loop, volume, scale);
    }

    internal static void Start(AudioVoice voice)
    {
        k_Voices.Add(voice);
        Safe(static (d, v) => d.Play(v), voice);
    }

    internal static void End(AudioVoice voice)
    {
        if (k_Voices.Remove(voice))
        {
            Safe(static (d, v) => d.Stop(v), voice);
            Recycle(voice);
        }
    }

    internal static void Pause(AudioVoice voice)
    {
        if (!voice.IsPaused)
        {
            voice.IsPaused = true;
            Safe(static (d, v) => d.Pause(v), voice);
        }
    }

    internal static void Resume(AudioVoice voice)
    {
        if (voice.IsPaused)
        {
            voice.IsPaused = false;
            Safe(static (d, v) => d.Resume(v), voice);
        }
    }

    internal static void Changed(AudioVoice voice) => Safe(static (d, v) => d.Update(v), voice);

    /// <summary>Moves every playing voice on by the frame's real time; clips that ran out end, loops wrap.</summary>
    internal static void Advance(double seconds)
    {
        for (var i = k_Voices.Count - 1; i >= 0; i--)
        {
            var v = k_Voices[i];
            if (v.IsPaused)
            {
                continue;
            }
            v.Time += seconds;
            var length = v.Clip.Duration;
            if (v.Time < length)
            {
                continue;
            }
            if (v.Loop && length > 0)
            {
                v.Time %= length;
                continue;
            }
            k_Voices.RemoveAt(i);
            Safe(static (d, v) => d.Stop(v), v);
            v.Source.VoiceEnded(v);
            Recycle(v);
        }
        try
        {
            k_Device.Tick();
        }
        catch (Exception e)
        {
            Log.Exception(e, "sound device failed");
        }
    }

    /// <summary>A fresh, recording device and no voices, for a new run.</summary>
    [ResetOnStart]
    internal static void Reset()
    {
        k_Voices.Clear();
        k_FreeVoices.Clear();
        var old = k_Device;
        k_Device = new HeadlessAudioDevice();
        Dispose(old);
    }

    private static void Recycle(AudioVoice voice)
    {
        if (k_FreeVoices.Count < k_FreeVoiceLimit)
        {
            k_FreeVoices.Push(voice);
        }
    }

    // The calls are static lambdas given the voice, so that none captures anything and the compiler keeps
    // one delegate each: a capturing lambda would be made on every call, even one that never runs.
    private static void Safe(Action<IAudioDevice, AudioVoice> call, AudioVoice voice)
    {
        try
        {
            call(k_Device, voice);
        }
        catch (Exception e)
        {
            // A failing sound card must not stop the game.
            Log.Exception(e, "sound device failed");
        }
    }

    private static void Dispose(IAudioDevice device)
    {
        try
        {
            device.Dispose();
        }
        catch (Exception e)
        {
            // A failing sound card must not stop the game.
            Log.Exception(e, "sound device failed");
        }
    }
}
