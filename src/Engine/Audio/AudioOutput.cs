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
            Safe(() => k_Device.Stop(v));
        }
        k_Voices.Clear();
        var old = k_Device;
        k_Device = device;
        Safe(old.Dispose);
    }

    internal static void Start(AudioVoice voice)
    {
        k_Voices.Add(voice);
        Safe(() => k_Device.Play(voice));
    }

    internal static void End(AudioVoice voice)
    {
        if (k_Voices.Remove(voice))
        {
            Safe(() => k_Device.Stop(voice));
        }
    }

    internal static void Pause(AudioVoice voice)
    {
        if (!voice.IsPaused)
        {
            voice.IsPaused = true;
            Safe(() => k_Device.Pause(voice));
        }
    }

    internal static void Resume(AudioVoice voice)
    {
        if (voice.IsPaused)
        {
            voice.IsPaused = false;
            Safe(() => k_Device.Resume(voice));
        }
    }

    internal static void Changed(AudioVoice voice) => Safe(() => k_Device.Update(voice));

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
            Safe(() => k_Device.Stop(v));
            v.Source.VoiceEnded(v);
        }
        // Written out rather than through Safe: a method group would make a delegate every frame.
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
        var old = k_Device;
        k_Device = new HeadlessAudioDevice();
        Safe(old.Dispose);
    }

    private static void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            // A failing sound card must not stop the game.
            Log.Exception(e, "sound device failed");
        }
    }
}
