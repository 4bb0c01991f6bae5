using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Plays a controller on its object: holds the parameter values, the current state of the (one) layer and
/// the transition in progress, and writes the clips' poses once per frame (the animation system steps it
/// after the frame hooks and routines, on scaled game time). Without a usable controller it answers
/// harmlessly: changes are ignored with one warning, reads give defaults.
/// Hook order: enabled → stepped every frame → disabled (restarts at the default state with default
/// parameters unless <see cref="KeepStateOnDisable"/>) → destroyed.
/// </summary>
public sealed partial class AnimationStateMachine : Behaviour
{
    private AnimationController? m_Controller;

    // Run-time state, never template data: a copy of the object starts afresh.
    private AnimationController? m_Running;
    private bool b_Started;
    private int[] m_Ints = [];
    private float[] m_Floats = [];
    private bool b_WarnedNoController;
    private HashSet<int>? m_WarnedParameters;

    /// <summary>The controller played; replacing it restarts at the new one's default state.</summary>
    [TemplateField]
    public AnimationController? Controller
    {
        get => m_Controller;
        set
        {
            if (ReferenceEquals(m_Controller, value))
            {
                return;
            }
            m_Controller = value;
            b_WarnedNoController = false;
            m_WarnedParameters = null;
            Restart();
        }
    }

    /// <summary>Multiplies the speed of every state (0 pauses).</summary>
    [TemplateField]
    public float Speed { get; set; } = 1f;

    /// <summary>Keeps state and parameters when the object is deactivated (by default it starts over).</summary>
    [TemplateField]
    public bool KeepStateOnDisable { get; set; }

    /// <summary>True when a controller is set.</summary>
    public bool HasController => m_Controller != null;

    /// <summary>The stable hash of a parameter or state name: 32-bit FNV-1a of its UTF-8 bytes.</summary>
    public static int HashOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return unchecked((int)2166136261);
        }
        var max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= 256 ? stackalloc byte[max] : new byte[max];
        var n = Encoding.UTF8.GetBytes(name, bytes);
        var h = 2166136261u;
        for (var i = 0; i < n; i++)
        {
            h ^= bytes[i];
            h = unchecked(h * 16777619u);
        }
        return unchecked((int)h);
    }

    /// <summary>The controller's parameters (empty without a usable controller).</summary>
    public IReadOnlyList<AnimationParameter> Parameters => EnsureStarted() ? m_Running!.parameters : [];

    /// <summary>True when the controller has a parameter with the name hash.</summary>
    public bool HasParameter(int hash) => EnsureStarted() && m_Running!.ParameterIndex(hash) >= 0;

    /// <summary>True when the controller has a parameter with the name.</summary>
    public bool HasParameter(string name) => HasParameter(HashOf(name));

    /// <summary>Sets a bool parameter by name.</summary>
    public void SetBool(string name, bool value) => SetInt(HashOf(name), value ? 1 : 0, AnimationParameterType.Bool, name);

    /// <summary>Sets a bool parameter by name hash.</summary>
    public void SetBool(int hash, bool value) => SetInt(hash, value ? 1 : 0, AnimationParameterType.Bool, null);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetInt(HashOf(name), AnimationParameterType.Bool, name) != 0;

    /// <summary>A bool's value, or whether a trigger is set, by name hash.</summary>
    public bool GetBool(int hash) => GetInt(hash, AnimationParameterType.Bool, null) != 0;

    /// <summary>Sets a trigger; it stays set until a transition it fires consumes it, or it is reset.</summary>
    public void SetTrigger(string name) => SetInt(HashOf(name), 1, AnimationParameterType.Trigger, name);

    /// <summary>Sets a trigger by name hash.</summary>
    public void SetTrigger(int hash) => SetInt(hash, 1, AnimationParameterType.Trigger, null);

    /// <summary>Clears a trigger by name.</summary>
    public void ResetTrigger(string name) => SetInt(HashOf(name), 0, AnimationParameterType.Trigger, name);

    /// <summary>Clears a trigger by name hash.</summary>
    public void ResetTrigger(int hash) => SetInt(hash, 0, AnimationParameterType.Trigger, null);

    /// <summary>Sets an int parameter by name.</summary>
    public void SetInt(string name, int value) => SetInt(HashOf(name), value, AnimationParameterType.Int, name);

    /// <summary>Sets an int parameter by name hash.</summary>
    public void SetInt(int hash, int value) => SetInt(hash, value, AnimationParameterType.Int, null);

    /// <summary>An int parameter's value by name.</summary>
    public int GetInt(string name) => GetInt(HashOf(name), AnimationParameterType.Int, name);

    /// <summary>An int parameter's value by name hash.</summary>
    public int GetInt(int hash) => GetInt(hash, AnimationParameterType.Int, null);

    /// <summary>Sets a float parameter by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(HashOf(name), value, name);

    /// <summary>Sets a float parameter by name hash.</summary>
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    /// <summary>A float parameter's value by name.</summary>
    public float GetFloat(string name) => GetFloat(HashOf(name), name);

    /// <summary>A float parameter's value by name hash.</summary>
    public float GetFloat(int hash) => GetFloat(hash, null);

    /// <summary>Name of the current state of the first layer ("" without a usable controller).</summary>
    public string CurrentStateName => EnsureStarted() ? m_Running!.states[m_State].name : "";

    /// <summary>The name hash of the current state of the first layer (0 without a usable controller).</summary>
    public int CurrentStateNameHash => EnsureStarted() ? m_Running!.states[m_State].NameHash : 0;

    /// <summary>True when the current state of the first layer has the name.</summary>
    public bool IsInState(string stateName) => EnsureStarted() && m_Running!.states[m_State].name == stateName;

    /// <summary>Time in the current state in plays of its clip (1.5: half way through the second play).</summary>
    public float NormalizedTime => EnsureStarted() ? m_StateTime / m_Running!.states[m_State].m_Length : 0f;

    /// <summary>True while a transition with a duration blends the next state in.</summary>
    public bool IsInTransition => EnsureStarted() && m_Next >= 0;

    /// <summary>The state a transition in progress goes to, else "".</summary>
    public string NextStateName => EnsureStarted() && m_Next >= 0 ? m_Running!.states[m_Next].name : "";

    /// <summary>Joins the animation system, which advances the machine every frame.</summary>
    protected override void OnEnabled() => AnimationSystem.Current?.Add(this);

    /// <summary>Leaves the animation system.</summary>
    protected override void OnDisabled()
    {
        AnimationSystem.Current?.Remove(this);
        if (!KeepStateOnDisable)
        {
            // A pooled object comes back as new; while a pose is being written the reset waits for its end.
            if (b_Updating)
            {
                b_RestartPending = true;
            }
            else
            {
                Restart();
            }
        }
    }

    /// <summary>Forgets the run-time state; the next use starts the controller at its default state.</summary>
    private void Restart()
    {
        b_Started = false;
        m_Running = null;
        m_Next = -1;
        m_Bindings = null;
    }

    /// <summary>Starts the controller when needed; false when there is no usable one.</summary>
    private bool EnsureStarted()
    {
        if (b_Started)
        {
            return m_Running != null;
        }
        b_Started = true;
        m_Running = m_Controller != null && m_Controller.EnsureBuilt() ? m_Controller : null;
        if (m_Running == null)
        {
            return false;
        }
        var ps = m_Running.parameters;
        m_Ints = new int[ps.Count];
        m_Floats = new float[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            var d = ps[i].DefaultNumber;
            if (ps[i].type == AnimationParameterType.Float)
            {
                m_Floats[i] = d;
            }
            else
            {
                m_Ints[i] = ps[i].type == AnimationParameterType.Int ? (int)d : d != 0 ? 1 : 0;
            }
        }
        // Every state's binding made now, not on its first entry: a state change mid-game allocates nothing.
        m_Bindings = new ClipBinding?[m_Running.states.Count];
        for (var i = 0; i < m_Bindings.Length; i++)
        {
            if (m_Running.states[i].clip is { } clip)
            {
                m_Bindings[i] = new ClipBinding(clip);
            }
        }
        EnterState(m_Running.m_DefaultState, 0f);
        return true;
    }

    private int FindParameter(int hash, AnimationParameterType kind, string? name)
    {
        if (!EnsureStarted())
        {
            if (!b_WarnedNoController)
            {
                b_WarnedNoController = true;
                var why = m_Controller == null ? "has no controller" : "has an unusable controller";
                Log.Warning($"\"{Name}\": the animation state machine {why}; its parameters are ignored");
            }
            return -1;
        }
        var i = m_Running!.ParameterIndex(hash);
        if (i >= 0)
        {
            var type = m_Running.parameters[i].type;
            if (type == kind || (kind == AnimationParameterType.Bool && type == AnimationParameterType.Trigger))
            {
                return i;
            }
        }
        if ((m_WarnedParameters ??= []).Add(hash))
        {
            var what = name != null ? $"\"{name}\"" : $"with hash {hash}";
            Log.Warning($"\"{Name}\": animation controller \"{m_Running.DisplayName}\" has no {kind.ToString().ToLowerInvariant()} parameter {what}");
        }
        return -1;
    }

    private void SetInt(int hash, int value, AnimationParameterType kind, string? name)
    {
        var i = FindParameter(hash, kind, name);
        if (i >= 0)
        {
            m_Ints[i] = value;
        }
    }

    private int GetInt(int hash, AnimationParameterType kind, string? name)
    {
        var i = FindParameter(hash, kind, name);
        return i >= 0 ? m_Ints[i] : 0;
    }

    private void SetFloat(int hash, float value, string? name)
    {
        var i = FindParameter(hash, AnimationParameterType.Float, name);
        if (i >= 0)
        {
            m_Floats[i] = value;
        }
    }

    private float GetFloat(int hash, string? name)
    {
        var i = FindParameter(hash, AnimationParameterType.Float, name);
        return i >= 0 ? m_Floats[i] : 0f;
    }
}
