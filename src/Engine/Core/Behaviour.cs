using System.Collections;
using Engine.Platform;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component with hooks the engine calls. Hook order for one behaviour:
/// <see cref="OnCreated"/> (once, when its object is first active in a scene) → <see cref="OnEnabled"/>
/// (each time it becomes enabled and active) → <see cref="OnFirstFrame"/> (once, before its first
/// physics step or frame) → <see cref="OnPhysicsStep"/> / <see cref="OnFrame"/> (while enabled and
/// active) → <see cref="OnDisabled"/> → <see cref="OnDestroyed"/>. <see cref="OnQuit"/> runs at quit.
/// A hook that throws is logged and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    internal bool m_LiveInLoop;
    internal bool m_StartDone;
    internal bool m_StartQueued;
    internal int m_FrameSlot = -1;
    internal int m_PhysicsSlot = -1;
    internal List<Routine>? m_Routines;

    /// <summary>Whether the behaviour's hooks run while its object is active; switching it calls the enable and disable hooks.</summary>
    [TemplateField]
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            if (IsDestroyed || !Created)
            {
                return;
            }
            if (value)
            {
                if (SceneObject.IsLive)
                {
                    BecomeLive();
                }
            }
            else if (m_LiveInLoop)
            {
                BecomeDormant();
            }
        }
    }

    /// <summary>True while the behaviour is enabled and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => m_LiveInLoop;

    /// <summary>Called once, when the object is first active in a scene.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Called each time the behaviour stops running: disabled, its object deactivated, or before it is destroyed.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Called once, before the behaviour's first physics step or frame.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Called every frame while the behaviour runs.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Called every physics step while the behaviour runs.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called once, when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Called once, when the application quits.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (IsDestroyed || !SceneObject.IsLive)
        {
            Log.Error($"cannot start a routine on {this}: its object is inactive or destroyed");
            r.Finish();
            return r;
        }
        (m_Routines ??= []).Add(r);
        r.Step();
        if (!r.IsDone)
        {
            EngineRuntime.Loop.Routines.Add(r);
        }
        return r;
    }

    /// <summary>Stops a routine this behaviour started; others and null are ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this)
        {
            return;
        }
        routine.Finish();
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines()
    {
        if (m_Routines == null || m_Routines.Count == 0)
        {
            return;
        }
        foreach (var r in m_Routines.ToArray())
        {
            r.Finish();
        }
        m_Routines.Clear();
    }

    internal void RoutineEnded(Routine r) => m_Routines?.Remove(r);

    internal override void DispatchCreated()
    {
        base.DispatchCreated();
        Safe(Hook.Created);
    }

    internal override void DispatchActivated()
    {
        // A hook that switched the object off and on again during its own activation has made this
        // behaviour live already; a second registration would run its hooks twice a frame.
        if (m_Enabled && !IsDestroyed && !m_LiveInLoop)
        {
            BecomeLive();
        }
    }

    internal override void DispatchDeactivated()
    {
        if (m_LiveInLoop)
        {
            BecomeDormant();
        }
        // Routines end with their object's activity, not with the behaviour's enabled flag.
        StopAllRoutines();
    }

    internal override void DispatchDestroyed()
    {
        if (m_LiveInLoop)
        {
            BecomeDormant();
        }
        StopAllRoutines();
        if (Created)
        {
            Safe(Hook.Destroyed);
        }
    }

    private void BecomeLive()
    {
        m_LiveInLoop = true;
        EngineRuntime.Loop.Register(this);
        Safe(Hook.Enabled);
    }

    private void BecomeDormant()
    {
        m_LiveInLoop = false;
        EngineRuntime.Loop.Unregister(this);
        Safe(Hook.Disabled);
    }

    internal void InvokeFirstFrame()
    {
        m_StartDone = true;
        Safe(Hook.FirstFrame);
    }

    internal void InvokeFrame() => Safe(Hook.Frame);

    internal void InvokePhysicsStep() => Safe(Hook.PhysicsStep);

    internal void InvokeQuit() => Safe(Hook.Quit);

    private enum Hook
    {
        Created,
        Enabled,
        Disabled,
        FirstFrame,
        Frame,
        PhysicsStep,
        Destroyed,
        Quit,
    }

    // Dispatch by a switch rather than through a delegate: a method-group delegate would be allocated on
    // every hook call, which pooled objects and per-frame hooks cannot afford.
    private void Safe(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created:
                    OnCreated();
                    break;
                case Hook.Enabled:
                    OnEnabled();
                    break;
                case Hook.Disabled:
                    OnDisabled();
                    break;
                case Hook.FirstFrame:
                    OnFirstFrame();
                    break;
                case Hook.Frame:
                    OnFrame();
                    break;
                case Hook.PhysicsStep:
                    OnPhysicsStep();
                    break;
                case Hook.Destroyed:
                    OnDestroyed();
                    break;
                case Hook.Quit:
                    OnQuit();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().FullName}.On{hook} failed on \"{Name}\"");
        }
    }
}
