using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays sounds from its object: its own clip (<see cref="Play"/>, looping or not) and any number of
/// one-shots on top (<see cref="PlayOneShot"/>), which a new <see cref="Play"/> does not cut. Pausing
/// and stopping act on everything the source plays. Disabling the source or its object stops it; with
/// <see cref="PlayOnEnable"/> it starts its clip whenever it becomes enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> m_OneShots = [];
    private AudioVoice? m_Main;
    private float m_Volume = 1f;
    private bool m_Loop;
    private bool b_Paused;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    [TemplateField]
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the source's own clip starts again when it ends; changing it reaches a clip that is playing.</summary>
    [TemplateField]
    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (m_Main != null)
            {
                m_Main.Loop = value;
                AudioOutput.Changed(m_Main);
            }
        }
    }

    /// <summary>0..1.</summary>
    [TemplateField]
    public float Volume
    {
        get => m_Volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == m_Volume)
            {
                return;
            }
            m_Volume = v;
            if (m_Main != null)
            {
                m_Main.Volume = v;
                AudioOutput.Changed(m_Main);
            }
            foreach (var o in m_OneShots)
            {
                o.Volume = Math.Clamp(v * o.Scale, 0f, 1f);
                AudioOutput.Changed(o);
            }
        }
    }

    /// <summary>Start the clip each time the source becomes enabled.</summary>
    [TemplateField]
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !b_Paused && (m_Main != null || m_OneShots.Count > 0);

    /// <summary>True while the source is paused.</summary>
    public bool IsPaused => b_Paused;

    /// <summary>Seconds into the clip (0 when it is not playing).</summary>
    public float Time => m_Main != null ? (float)m_Main.Time : 0f;

    /// <summary>Starts the clip from its beginning (a clip already playing restarts); one-shots go on. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }
        ResumeAll();
        if (m_Main != null)
        {
            AudioOutput.End(m_Main);
            m_Main = null;
        }
        if (Clip == null)
        {
            return;
        }
        m_Main = AudioOutput.NewVoice(Clip, this, oneShot: false, m_Loop, m_Volume, 1f);
        AudioOutput.Start(m_Main);
    }

    /// <summary>Plays the clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }
        ResumeAll();
        var v = AudioOutput.NewVoice(clip, this, oneShot: true, loop: false, Math.Clamp(m_Volume * volumeScale, 0f, 1f), Math.Max(0f, volumeScale));
        m_OneShots.Add(v);
        AudioOutput.Start(v);
    }

    /// <summary>Holds everything the source plays where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (m_Main == null && m_OneShots.Count == 0)
        {
            return;
        }
        b_Paused = true;
        if (m_Main != null)
        {
            AudioOutput.Pause(m_Main);
        }
        foreach (var o in m_OneShots)
        {
            AudioOutput.Pause(o);
        }
    }

    /// <summary>Goes on with everything the source paused.</summary>
    public void UnPause() => ResumeAll();

    /// <summary>Ends everything the source plays; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        b_Paused = false;
        if (m_Main != null)
        {
            AudioOutput.End(m_Main);
            m_Main = null;
        }
        foreach (var o in m_OneShots)
        {
            AudioOutput.End(o);
        }
        m_OneShots.Clear();
    }

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, m_Main))
        {
            m_Main = null;
        }
        else
        {
            m_OneShots.Remove(v);
        }
    }

    private void ResumeAll()
    {
        if (!b_Paused)
        {
            return;
        }
        b_Paused = false;
        if (m_Main != null)
        {
            AudioOutput.Resume(m_Main);
        }
        foreach (var o in m_OneShots)
        {
            AudioOutput.Resume(o);
        }
    }

    // A source that is switched off, or whose object is inactive or gone, makes no sound.
    private bool CanPlay() => !IsDestroyed && IsActiveAndEnabled;

    /// <summary>Starts the clip when <see cref="PlayOnEnable"/> is set.</summary>
    protected override void OnEnabled()
    {
        if (PlayOnEnable && Clip != null)
        {
            Play();
        }
    }

    /// <summary>Stops everything the source plays.</summary>
    protected override void OnDisabled() => Stop();

    /// <summary>Stops everything the source plays.</summary>
    protected override void OnDestroyed() => Stop();
}
