using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Time;
using Kovex.Collections.Generic;
using Kovex.Components;

namespace Game.Scripts;

/// <summary>
/// The game's audio service, on the object built from the template "AudioManager": looping music on one
/// source, a looping ambience on a second, and sound effects by kind on pooled sources, each kind held
/// back by its own minimum interval of game time. The clips and intervals come from the template.
/// Hook order: <see cref="OnCreated"/> builds the sources and tables; nothing else runs per frame here
/// (the effect sources time themselves).
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    // An effect source stays with its effect this long (game time) before another effect may take it.
    private const float k_SourceLifeTime = 4f;

    private static AudioManager? k_Instance;

    private readonly Dictionary<AudioType, List<AudioClip?>> m_SFXDic = [];
    private readonly Dictionary<AudioType, float> m_TimeLimitDic = [];
    private readonly Dictionary<AudioType, float> m_StartTimeDic = [];
    private Pool<AudioSource>? m_AudioPool;
    private AudioSource? m_BgmSource;
    private AudioSource? m_AmbientSource;

    /// <summary>The service, once its object was built; null before.</summary>
    public static AudioManager? GetInstance() => k_Instance;

    // The last run's service went with its scene objects; the new run's registers itself when it is built.
    [ResetOnStart]
    internal static void ResetInstance() => k_Instance = null;

    /// <summary>The music source (null before the service was created).</summary>
    internal AudioSource? BgmSource => m_BgmSource;

    /// <summary>The ambience source (null before the service was created).</summary>
    internal AudioSource? AmbientSource => m_AmbientSource;

    /// <summary>The pool of effect sources (null before the service was created).</summary>
    internal Pool<AudioSource>? AudioPool => m_AudioPool;

    /// <summary>
    /// The most effect sources that can be in use at once, and so the most the pool can ever own, when
    /// frames last at most longestFrame seconds: a source stays taken until the first frame more than its
    /// lifetime after it was taken, and each kind starts at most one effect per interval, so a kind with
    /// interval i holds at most floor((lifetime + longestFrame) / i) + 1 sources at once. The pool is not
    /// capped: a cap would cut or drop effects that started less than a lifetime ago. A kind without an
    /// interval is not held back at all, so nothing bounds the pool (int.MaxValue).
    /// </summary>
    internal int MostSourcesInUse(float longestFrame)
    {
        long most = 0;
        foreach (var interval in m_TimeLimitDic.Values)
        {
            if (!(interval > 0))
            {
                return int.MaxValue;
            }
            most += (long)Math.Floor((k_SourceLifeTime + longestFrame) / interval) + 1;
        }
        return (int)Math.Min(most, int.MaxValue);
    }

    protected override void OnCreated()
    {
        // One service plays: a second one (its template instanced again) is refused, not kept, and builds no sources.
        if (k_Instance is { IsDestroyed: false } running && running != this)
        {
            Log.Error($"AudioManager on \"{Name}\": the audio service runs already (on \"{running.Name}\"); this one is switched off.");
            Enabled = false;
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        k_Instance = this;
        m_BgmSource = MakeKeptSource("BGM");
        m_AmbientSource = MakeKeptSource("AmbientBGM");
        m_AudioPool = new Pool<AudioSource>(MakeEffectSource);
        foreach (var kind in Enum.GetValues<AudioType>())
        {
            var (clip, interval) = Setting(kind);
            m_SFXDic[kind] = [clip];
            m_TimeLimitDic[kind] = interval;
        }
    }

    protected override void OnDestroyed()
    {
        if (k_Instance == this)
        {
            k_Instance = null;
        }
    }

    /// <summary>Plays the title music, looping.</summary>
    public void PlayTitleBGM() => PlayMusic(titleBGM);

    /// <summary>Plays the music of the early levels, looping.</summary>
    public void PlayGameplayBGM() => PlayMusic(gameplayBGM);

    /// <summary>Plays the music of the later levels, looping.</summary>
    public void PlayGameplayBGM2() => PlayMusic(gameplayBGM2);

    /// <summary>Starts the looping ambience when play is true, pauses it when false.</summary>
    public void PlayAmbientBGM(bool play)
    {
        if (m_AmbientSource == null)
        {
            return;
        }
        m_AmbientSource.Clip = ambientBGM;
        m_AmbientSource.Loop = true;
        if (play)
        {
            m_AmbientSource.Play();
        }
        else
        {
            m_AmbientSource.Pause();
        }
    }

    /// <summary>
    /// Plays one effect of the kind unless the kind played less than its interval ago (strictly more is
    /// needed). A kind's last time starts at 0, so nothing of it plays before its interval of game time.
    /// </summary>
    public void PlaySFX(AudioType audioType)
    {
        if (!m_StartTimeDic.TryGetValue(audioType, out var last))
        {
            last = 0f;
            m_StartTimeDic[audioType] = last;
        }
        var now = Clock.GameTime;
        if (!m_TimeLimitDic.TryGetValue(audioType, out var interval) || !(interval < now - last))
        {
            return;
        }
        m_StartTimeDic[audioType] = now;
        if (m_AudioPool == null || !m_SFXDic.TryGetValue(audioType, out var clips) || clips.Count == 0)
        {
            return;
        }
        var clip = clips[RandomNumbers.Range(0, clips.Count)];
        var source = m_AudioPool.ConstructForced();
        // The lifetime counts from the moment the source is taken: enabling its timer starts it.
        var lifetime = source.SceneObject.GetComponent<AutoDestroyScript>()!;
        lifetime.Enabled = false;
        lifetime.Enabled = true;
        source.Clip = clip;
        source.Play();
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (m_BgmSource == null)
        {
            return;
        }
        m_BgmSource.Clip = clip;
        m_BgmSource.Loop = true;
        m_BgmSource.Play();
    }

    private static AudioSource MakeKeptSource(string name)
    {
        var obj = new SceneObject(name);
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<AudioSource>();
    }

    private AudioSource MakeEffectSource()
    {
        var obj = new SceneObject("SFX");
        SceneObject.KeepAcrossLoads(obj);
        var source = obj.AddComponent<AudioSource>();
        var lifetime = obj.AddComponent<AutoDestroyScript>();
        lifetime.lifeTime = k_SourceLifeTime;
        // The timer runs only while the source is in use; once it is up the source goes back to the
        // free queue exactly once.
        lifetime.onDestroyGameObject = _ =>
        {
            lifetime.Enabled = false;
            m_AudioPool?.Collect(source);
        };
        lifetime.Enabled = false;
        return source;
    }
}
