/*
 * Moves one state machine forward by a frame and puts the result on its object. Advance drives the
 * rest: it adds scaled time, asks FindTransition for the first transition that Passes, lets Fire
 * enter the target or set up a blend, and ends in WritePose. The field m_Next selects the mode: -1
 * means one state plays, 0 or more means a blend into that state is running. A frame that begins
 * in a blend tests no transitions, so a blend runs to its end before another can fire.
 */
namespace Engine.Animation;

/// <summary>Stepping the state machine: time, transitions and writing the pose.</summary>
public sealed partial class AnimationStateMachine
{
    private int m_State;
    /// <summary>
    /// Seconds scaled by speed, not wrapped at the clip's end: with a length of 2, a time of 3 is
    /// normalized time 1.5.
    /// </summary>
    private float m_StateTime;
    private int m_Next = -1;
    private float m_NextTime;
    private float m_TransitionElapsed;
    private float m_TransitionDuration;
    private ClipBinding?[]? m_Bindings;
    /// <summary>
    /// OnDisabled reads this to postpone Restart, which would otherwise clear m_Running and the
    /// bindings while Advance still uses them.
    /// </summary>
    private bool b_Updating;
    private bool b_RestartPending;

    /// <summary>
    /// One frame: time moves on, at most one transition fires (any-state transitions first, then the
    /// current state's, each list in order), and the pose is written.
    /// </summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureStarted())
        {
            return;
        }
        b_Updating = true;
        try
        {
            var states = m_Running!.states;
            // A zero, negative, NaN or infinite Speed stops time only: transitions are still
            // tested and the pose is still written.
            var dt = float.IsFinite(Speed) && Speed > 0 ? deltaTime * Speed : 0f;
            if (m_Next >= 0)
            {
                m_StateTime += dt * states[m_State].speed;
                m_NextTime += dt * states[m_Next].speed;
                // The blend clock ignores the states' own speeds, so a duration of 0.2 takes 0.2
                // seconds at Speed 1 even if a state runs at 2.
                m_TransitionElapsed += dt;
                if (m_TransitionElapsed >= m_TransitionDuration)
                {
                    // The target keeps the time it gathered while blending in. EnterState is not
                    // used because it would reset that time and drop the targets BeginBlend has
                    // looked up.
                    m_State = m_Next;
                    m_StateTime = m_NextTime;
                    m_Next = -1;
                }
            }
            else
            {
                var state = states[m_State];
                var before = m_StateTime / state.m_Length;
                m_StateTime += dt * state.speed;
                var t = FindTransition(before, m_StateTime / state.m_Length);
                if (t != null)
                {
                    Fire(t);
                }
            }
            WritePose();
        }
        finally
        {
            // Being in finally, this also clears the flag and runs a postponed restart when
            // writing the pose throws.
            b_Updating = false;
            if (b_RestartPending)
            {
                b_RestartPending = false;
                Restart();
            }
        }
    }

    private AnimationTransition? FindTransition(float before, float now)
    {
        var c = m_Running!;
        var loops = c.states[m_State].clip?.loop == true;
        foreach (var t in c.anyStateTransitions)
        {
            // Without canTransitionToSelf, a condition that stays true would re-enter the same
            // state frame after frame.
            if ((t.canTransitionToSelf || t.m_To != m_State) && Passes(t, before, now, loops))
            {
                return t;
            }
        }
        foreach (var t in c.states[m_State].transitions)
        {
            if (Passes(t, before, now, loops))
            {
                return t;
            }
        }
        return null;
    }

    private bool Passes(AnimationTransition t, float before, float now, bool loops)
    {
        if (t.exitTime is { } exit && !ExitTimePassed(exit, before, now, loops))
        {
            return false;
        }
        // With no conditions the loop is skipped, so the exit time alone decides; with neither,
        // the transition passes at once.
        foreach (var c in t.conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether the exit point has been reached: from then on for good, except below 1 on a looping state,
    /// where it is reached again in every loop (from the point to the loop's end, or when a frame jumps
    /// over it).
    /// </summary>
    internal static bool ExitTimePassed(float exit, float before, float now, bool loops)
    {
        if (exit >= 1f || !loops)
        {
            return now >= exit;
        }
        if (now < exit)
        {
            return false;
        }
        // The second test catches a jump over the point. With exit 0.8, before 0.7 and now 1.1,
        // the fraction 0.1 is too low, but the floor of 0.3 is 0 and the floor of -0.1 is -1, so
        // it passes.
        return now - MathF.Floor(now) >= exit || MathF.Floor(now - exit) > MathF.Floor(before - exit);
    }

    private bool Holds(AnimationCondition c)
    {
        var i = c.m_ParameterIndex;
        // On a Float, each mode other than Greater tests less-than; on a Bool or Trigger, each
        // mode other than False tests for non-zero.
        return m_Running!.parameters[i].type switch
        {
            AnimationParameterType.Float => c.mode == AnimationConditionMode.Greater ? m_Floats[i] > c.threshold : m_Floats[i] < c.threshold,
            AnimationParameterType.Int => c.mode switch
            {
                AnimationConditionMode.Equal => m_Ints[i] == c.threshold,
                AnimationConditionMode.NotEqual => m_Ints[i] != c.threshold,
                AnimationConditionMode.Greater => m_Ints[i] > c.threshold,
                _ => m_Ints[i] < c.threshold,
            },
            _ => c.mode == AnimationConditionMode.False ? m_Ints[i] == 0 : m_Ints[i] != 0,
        };
    }

    private void Fire(AnimationTransition t)
    {
        var ps = m_Running!.parameters;
        foreach (var c in t.conditions)
        {
            // Only triggers named by the fired transition are cleared; others stay set for later
            // frames.
            if (ps[c.m_ParameterIndex].type == AnimationParameterType.Trigger)
            {
                m_Ints[c.m_ParameterIndex] = 0;
            }
        }
        // Turns normalized offset into seconds: 0.25 in a state of length 2 starts at 0.5.
        var start = t.offset * m_Running.states[t.m_To].m_Length;
        // Blending a state with itself has nothing to blend: re-entering is immediate.
        if (t.duration <= 0 || t.m_To == m_State)
        {
            EnterState(t.m_To, start);
            return;
        }
        m_Next = t.m_To;
        m_NextTime = start;
        m_TransitionElapsed = 0;
        m_TransitionDuration = t.duration;
        // Must run before the new clip writes anything, since it records the present values as the
        // start of the blend.
        Binding(m_Next)?.BeginBlend(SceneObject, Binding(m_State));
    }

    private void EnterState(int index, float time)
    {
        m_State = index;
        m_StateTime = time;
        m_Next = -1;
        Binding(index)?.Invalidate();
    }

    private ClipBinding? Binding(int state)
    {
        // A state without a clip has no binding, so callers skip it and the object keeps the
        // values it has.
        var clip = m_Running!.states[state].clip;
        if (clip == null || m_Bindings == null)
        {
            return null;
        }
        return m_Bindings[state] ??= new ClipBinding(clip);
    }

    private void WritePose()
    {
        var states = m_Running!.states;
        var root = SceneObject;
        var current = Binding(m_State);
        // The current state goes first, because ApplyBlended reads its freshly written values back
        // as the base of the mix.
        current?.Apply(root, current.Clip.ClipTime(m_StateTime, states[m_State].m_Length));
        if (m_Next >= 0 && Binding(m_Next) is { } next)
        {
            var w = m_TransitionDuration <= 0 ? 1f : Math.Clamp(m_TransitionElapsed / m_TransitionDuration, 0f, 1f);
            next.ApplyBlended(root, next.Clip.ClipTime(m_NextTime, states[m_Next].m_Length), w);
        }
    }
}
