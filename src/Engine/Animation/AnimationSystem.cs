using Engine.Platform;
using Engine.Time;

namespace Engine.Animation;

/// <summary>
/// Steps every enabled animation state machine once per frame, after the frame hooks and routines (so
/// parameters they set this frame count at once), on scaled game time.
/// </summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly List<AnimationStateMachine?> m_Machines = [];
    private readonly Dictionary<AnimationStateMachine, int> m_Slots = new(ReferenceEqualityComparer.Instance);
    private int m_Holes;

    /// <summary>Runs before the other late-frame systems, so layout and cameras see this frame's pose.</summary>
    public override int Order => -100;

    public static AnimationSystem? Current => EngineRuntime.IsRunning ? EngineRuntime.GetSystem<AnimationSystem>() : null;

    public int Count => m_Slots.Count;

    public void Add(AnimationStateMachine machine)
    {
        if (m_Slots.TryAdd(machine, m_Machines.Count))
        {
            m_Machines.Add(machine);
        }
    }

    public void Remove(AnimationStateMachine machine)
    {
        if (m_Slots.Remove(machine, out var slot))
        {
            m_Machines[slot] = null;
            m_Holes++;
        }
    }

    public override void OnLateFrame()
    {
        var dt = Clock.DeltaTime;
        // Machines enabled during this pass wait for the next frame; those disabled are skipped.
        var n = m_Machines.Count;
        for (var i = 0; i < n; i++)
        {
            var m = m_Machines[i];
            if (m == null)
            {
                continue;
            }
            try
            {
                m.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animation of \"{m.Name}\" failed");
            }
        }
        if (m_Holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        m_Machines.RemoveAll(m => m == null);
        m_Holes = 0;
        for (var i = 0; i < m_Machines.Count; i++)
        {
            m_Slots[m_Machines[i]!] = i;
        }
    }

    public override void OnShutdown()
    {
        m_Machines.Clear();
        m_Slots.Clear();
        m_Holes = 0;
    }
}
