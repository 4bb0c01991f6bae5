using Engine.Content;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// The data of an animation state machine: parameters, states with their clips and transitions,
/// transitions from any state, and the state to start in. A data asset:
/// <code>
/// {"type": "AnimationController",
///  "parameters": [{"name": "Open", "type": "Bool"}],
///  "defaultState": "Closed",
///  "states": [{"name": "Closed", "clip": {...}, "transitions": [{"to": "Open", "conditions": [{"parameter": "Open"}]}]},
///             {"name": "Open", "clip": "Animation/Clips/UIOpen"}],
///  "anyStateTransitions": []}
/// </code>
/// One controller may drive many state machines; it is checked once (when its file loads, or at first
/// use when built in code) and must not change afterwards.
/// </summary>
public sealed class AnimationController : DataAsset
{
    /// <summary>The parameters its transitions test.</summary>
    public List<AnimationParameter> parameters = [];

    /// <summary>The states, each with its clip and its transitions.</summary>
    public List<AnimationState> states = [];

    /// <summary>Transitions tried before the current state's own, from whatever state is current.</summary>
    public List<AnimationTransition> anyStateTransitions = [];

    /// <summary>The state to start in; empty for the first state.</summary>
    public string defaultState = "";

    private readonly Dictionary<int, int> m_ParameterByHash = [];
    private bool m_Built;
    private bool m_Valid;

    internal int m_DefaultState;

    /// <summary>False when the controller failed its check (its error was logged); machines then treat it as none.</summary>
    public bool IsValid => EnsureBuilt();

    /// <summary>How log lines name it: its resource path, else its name.</summary>
    internal string DisplayName => ResourcePath.Length > 0 ? ResourcePath : Name.Length > 0 ? Name : "(made in code)";

    /// <summary>Index of the parameter with that name hash, or -1.</summary>
    internal int ParameterIndex(int hash) => m_ParameterByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>Index of the state with that name, or -1.</summary>
    public int StateIndex(string stateName)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i]?.name == stateName)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Checks the controller once it is read, reporting what is wrong with it.</summary>
    protected internal override void OnAfterRead(ReadContext ctx) => Build(ctx.Error);

    /// <summary>Checks a controller made in code at its first use, logging what is wrong with it once.</summary>
    internal bool EnsureBuilt()
    {
        if (m_Built)
        {
            return m_Valid;
        }
        var errors = new List<string>();
        Build((where, message) => errors.Add($"animation controller {DisplayName}: {where}: {message}"));
        if (errors.Count > 0)
        {
            Log.Error(string.Join("\n", errors));
        }
        return m_Valid;
    }

    private void Build(Action<string, string> report)
    {
        m_Built = true;
        var ok = true;
        parameters ??= [];
        states ??= [];
        anyStateTransitions ??= [];
        m_ParameterByHash.Clear();
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            var w = $"$.parameters[{i}]";
            if (p == null || string.IsNullOrEmpty(p.name))
            {
                report(w, "a parameter needs a name");
                ok = false;
                continue;
            }
            if (p.@default.Count > 1)
            {
                report(w + ".default", "a parameter's default is one value");
                ok = false;
            }
            p.NameHash = AnimationStateMachine.HashOf(p.name);
            if (!m_ParameterByHash.TryAdd(p.NameHash, i))
            {
                var other = parameters[m_ParameterByHash[p.NameHash]].name;
                report(w, other == p.name ? $"parameter \"{p.name}\" is defined twice" : $"parameters \"{other}\" and \"{p.name}\" have the same hash");
                ok = false;
            }
        }
        if (states.Count == 0)
        {
            report("$.states", "a controller needs at least one state");
            ok = false;
        }
        var stateNames = new HashSet<string>();
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            var w = $"$.states[{i}]";
            if (s == null)
            {
                report(w, "a state must be an object");
                ok = false;
                continue;
            }
            s.transitions ??= [];
            if (string.IsNullOrEmpty(s.name))
            {
                report(w, "a state needs a name");
                ok = false;
                continue;
            }
            if (!stateNames.Add(s.name))
            {
                report(w, $"state \"{s.name}\" is defined twice");
                ok = false;
            }
            s.NameHash = AnimationStateMachine.HashOf(s.name);
            if (!float.IsFinite(s.speed) || s.speed < 0)
            {
                report(w + ".speed", "speed must be zero or more");
                ok = false;
            }
            if (s.clip != null)
            {
                ok &= s.clip.Build(w + ".clip", report);
                var len = s.clip.Length;
                s.m_Length = len > 0 ? len : 1f;
            }
        }
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i] == null)
            {
                continue;
            }
            for (var j = 0; j < states[i].transitions.Count; j++)
            {
                ok &= CheckTransition(states[i].transitions[j], $"$.states[{i}].transitions[{j}]", report);
            }
        }
        for (var j = 0; j < anyStateTransitions.Count; j++)
        {
            ok &= CheckTransition(anyStateTransitions[j], $"$.anyStateTransitions[{j}]", report);
        }
        m_DefaultState = string.IsNullOrEmpty(defaultState) ? 0 : StateIndex(defaultState);
        if (m_DefaultState < 0)
        {
            report("$.defaultState", $"no state named \"{defaultState}\"");
            ok = false;
        }
        m_Valid = ok;
    }

    private bool CheckTransition(AnimationTransition? t, string where, Action<string, string> report)
    {
        if (t == null)
        {
            report(where, "empty transition");
            return false;
        }
        var ok = true;
        t.m_To = StateIndex(t.to ?? "");
        if (t.m_To < 0)
        {
            report(where + ".to", $"no state named \"{t.to}\"");
            ok = false;
        }
        t.conditions ??= [];
        if (t.conditions.Count == 0 && t.exitTime == null)
        {
            report(where, "a transition needs conditions or an exit time");
            ok = false;
        }
        if (t.exitTime is { } e && (!float.IsFinite(e) || e < 0))
        {
            report(where + ".exitTime", "exit time must be zero or more");
            ok = false;
        }
        if (!float.IsFinite(t.duration) || t.duration < 0 || !float.IsFinite(t.offset) || t.offset < 0)
        {
            report(where, "duration and offset must be zero or more");
            ok = false;
        }
        for (var i = 0; i < t.conditions.Count; i++)
        {
            ok &= CheckCondition(t.conditions[i], $"{where}.conditions[{i}]", report);
        }
        return ok;
    }

    private bool CheckCondition(AnimationCondition? c, string where, Action<string, string> report)
    {
        if (c == null)
        {
            report(where, "empty condition");
            return false;
        }
        c.m_ParameterIndex = string.IsNullOrEmpty(c.parameter) ? -1 : ParameterIndex(AnimationStateMachine.HashOf(c.parameter));
        if (c.m_ParameterIndex < 0 || parameters[c.m_ParameterIndex].name != c.parameter)
        {
            report(where + ".parameter", $"no parameter named \"{c.parameter}\"");
            return false;
        }
        var type = parameters[c.m_ParameterIndex].type;
        var fits = type switch
        {
            AnimationParameterType.Bool => c.mode is AnimationConditionMode.True or AnimationConditionMode.False,
            AnimationParameterType.Trigger => c.mode is AnimationConditionMode.True or AnimationConditionMode.Trigger,
            AnimationParameterType.Int => c.mode is AnimationConditionMode.Equal or AnimationConditionMode.NotEqual
                or AnimationConditionMode.Greater or AnimationConditionMode.Less,
            _ => c.mode is AnimationConditionMode.Greater or AnimationConditionMode.Less,
        };
        if (!fits)
        {
            report(where + ".mode", $"\"{c.mode}\" does not apply to the {type} parameter \"{c.parameter}\"");
        }
        return fits;
    }
}
