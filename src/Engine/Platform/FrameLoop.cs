using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Engine.Platform;

namespace Engine.Platform;

/// <summary>
/// The lists the frame loop walks: live behaviours with frame and physics-step hooks, behaviours waiting
/// for their first frame, running routines, pending asynchronous operations and deferred destructions.
/// Lists are walked by index over the entries present when the walk began; entries removed during a walk
/// are nulled and compacted afterwards, so hooks may add and remove freely.
/// </summary>
internal sealed class FrameLoop
{
    [KeptAcrossRuns("facts about the loaded types, true in every run")]
    private static readonly ConcurrentDictionary<Type, (bool frame, bool physics, bool start)> k_Overrides = new();

    private readonly List<Behaviour?> m_Frame = [];
    private readonly List<Behaviour?> m_Physics = [];
    private readonly List<Behaviour> m_Start = [];
    private readonly List<object> m_Destroy = [];
    private readonly List<AsyncOperation> m_Async = [];
    private int m_FrameHoles;
    private int m_PhysicsHoles;

    public readonly List<Routine> Routines = [];

    /// <summary>Every behaviour currently enabled and live (for the quit notice).</summary>
    private readonly HashSet<Behaviour> m_Live = new(ReferenceEqualityComparer.Instance);

    private static (bool frame, bool physics, bool start) OverridesOf(Type t) => k_Overrides.GetOrAdd(t, type =>
    {
        static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
        return (Overrides(type, "OnFrame"), Overrides(type, "OnPhysicsStep"), Overrides(type, "OnFirstFrame"));
    });

    public void Register(Behaviour b)
    {
        m_Live.Add(b);
        var (frame, physics, start) = OverridesOf(b.GetType());
        if (frame)
        {
            b.m_FrameSlot = m_Frame.Count;
            m_Frame.Add(b);
        }
        if (physics)
        {
            b.m_PhysicsSlot = m_Physics.Count;
            m_Physics.Add(b);
        }
        if (!b.m_StartDone && !b.m_StartQueued)
        {
            if (start)
            {
                b.m_StartQueued = true;
                m_Start.Add(b);
            }
            else
            {
                b.m_StartDone = true;
            }
        }
    }

    public void Unregister(Behaviour b)
    {
        m_Live.Remove(b);
        var (frame, physics, _) = OverridesOf(b.GetType());
        if (frame)
        {
            if (TakeSlot(m_Frame, b, ref b.m_FrameSlot))
            {
                m_FrameHoles++;
            }
        }
        if (physics)
        {
            if (TakeSlot(m_Physics, b, ref b.m_PhysicsSlot))
            {
                m_PhysicsHoles++;
            }
        }
    }

    public void QueueDestroy(object target) => m_Destroy.Add(target);

    public void AddAsync(AsyncOperation op) => m_Async.Add(op);

    public int PendingAsyncCount => m_Async.Count;

    public void RunFirstFrames()
    {
        // A first-frame hook may enable more behaviours; they are started in the same pass.
        for (var i = 0; i < m_Start.Count; i++)
        {
            var b = m_Start[i];
            if (b.IsDestroyed)
            {
                continue;
            }
            if (!b.m_LiveInLoop)
            {
                // Disabled before its first frame: it waits until it is enabled again.
                b.m_StartQueued = false;
                continue;
            }
            b.m_StartQueued = false;
            b.InvokeFirstFrame();
        }
        m_Start.Clear();
    }

    public void RunPhysicsHooks()
    {
        var n = m_Physics.Count;
        for (var i = 0; i < n; i++)
        {
            var b = m_Physics[i];
            if (b != null && b.m_StartDone && b.m_LiveInLoop)
            {
                b.InvokePhysicsStep();
            }
        }
        Compact(m_Physics, ref m_PhysicsHoles, false);
    }

    public void RunFrameHooks()
    {
        var n = m_Frame.Count;
        for (var i = 0; i < n; i++)
        {
            var b = m_Frame[i];
            if (b != null && b.m_StartDone && b.m_LiveInLoop)
            {
                b.InvokeFrame();
            }
        }
        Compact(m_Frame, ref m_FrameHoles, true);
    }

    public void RunAsyncOperations()
    {
        var n = m_Async.Count;
        for (var i = 0; i < n; i++)
        {
            var op = m_Async[i];
            bool done;
            try
            {
                done = op.IsDone || op.Tick();
            }
            catch (Exception e)
            {
                Log.Exception(e, "asynchronous operation failed");
                op.Complete(e.Message);
                done = true;
            }
            if (done)
            {
                op.Complete(op.Error);
            }
        }
        m_Async.RemoveAll(op => op.IsDone);
    }

    public void RunRoutines()
    {
        var n = Routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = Routines[i];
            if (r.CanResume())
            {
                r.Step();
            }
        }
        Routines.RemoveAll(r => r.IsDone);
    }

    public void RunDestroys()
    {
        // Destroy hooks may queue more destructions; they run in the same pass.
        for (var i = 0; i < m_Destroy.Count; i++)
        {
            switch (m_Destroy[i])
            {
                case SceneObject o:
                    o.DestroyNow();
                    break;
                case Component c when !c.IsDestroyed:
                    c.SceneObject.RemoveComponentNow(c);
                    break;
            }
        }
        m_Destroy.Clear();
    }

    public void RunQuitHooks()
    {
        foreach (var b in m_Live.ToArray())
        {
            if (!b.IsDestroyed)
            {
                b.InvokeQuit();
            }
        }
    }

    public void Clear()
    {
        m_Frame.Clear();
        m_Physics.Clear();
        m_Start.Clear();
        m_Destroy.Clear();
        m_Async.Clear();
        m_Live.Clear();
        Routines.Clear();
        m_FrameHoles = m_PhysicsHoles = 0;
    }

    /// <summary>
    /// Each behaviour remembers where it sits in the hook lists, so leaving a list costs the same however
    /// many behaviours are live (pooled objects leave and rejoin all the time).
    /// </summary>
    private static bool TakeSlot(List<Behaviour?> list, Behaviour b, ref int slot)
    {
        var i = slot;
        slot = -1;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], b))
        {
            return false;
        }
        list[i] = null;
        return true;
    }

    private static void Compact(List<Behaviour?> list, ref int holes, bool frame)
    {
        if (holes == 0)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null)
            {
                continue;
            }
            list[w] = b;
            if (frame)
            {
                b.m_FrameSlot = w;
            }
            else
            {
                b.m_PhysicsSlot = w;
            }
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    /// <summary>Scaled time not yet spent on physics steps.</summary>
    public double PhysicsAccumulator;

    /// <summary>At most this many physics steps run in one frame, so a slow frame does not snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 10;

    public int TakePhysicsSteps()
    {
        PhysicsAccumulator += Clock.ScaledFrameDelta;
        var steps = 0;
        // A small tolerance keeps 1/60 s frames and 0.02 s steps from losing a step to rounding.
        while (PhysicsAccumulator + 1e-9 >= Clock.PhysicsStepLength && steps < MaxPhysicsStepsPerFrame)
        {
            PhysicsAccumulator -= Clock.PhysicsStepLength;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && PhysicsAccumulator > Clock.PhysicsStepLength)
        {
            PhysicsAccumulator = 0;
        }
        return steps;
    }
}
