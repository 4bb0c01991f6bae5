using Engine.Time;

namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// The module managers in priority order (lower first; equal priorities in the order added), each ticked
/// when its own interval of game time has passed since its last tick.
/// </summary>
public class ModuleManagerRoot
{
    private sealed class ModuleManagerHandeler(ModuleManager moduleManager, int priority, float interval, float fixedInterval)
    {
        public readonly ModuleManager moduleManager = moduleManager;
        public readonly int priority = priority;
        public readonly float interval = interval;
        public readonly float fixedInterval = fixedInterval;
        public float lastUpdateTime;
        public float lastFixedUpdateTime;
    }

    private readonly List<ModuleManagerHandeler> m_ModuleManagerStructs = [];

    /// <summary>Adds a manager at its priority, ticked at most every <paramref name="interval"/> seconds and physics-ticked at most every <paramref name="fixedInterval"/> seconds of game time.</summary>
    public void AddModuleManager(ModuleManager moduleManager, int priority, float interval, float fixedInterval)
    {
        var entry = new ModuleManagerHandeler(moduleManager, priority, interval, fixedInterval);
        var at = m_ModuleManagerStructs.FindIndex(e => e.priority > priority);
        if (at < 0)
        {
            m_ModuleManagerStructs.Add(entry);
        }
        else
        {
            m_ModuleManagerStructs.Insert(at, entry);
        }
    }

    /// <summary>Removes the manager; nothing happens when it was not added.</summary>
    public void RemoveModuleManager(ModuleManager moduleManager)
    {
        var at = m_ModuleManagerStructs.FindIndex(e => e.moduleManager == moduleManager);
        if (at >= 0)
        {
            m_ModuleManagerStructs.RemoveAt(at);
        }
    }

    /// <summary>Ticks, in priority order, every manager whose interval has passed; called once per frame.</summary>
    public void UpdateModuleManagers()
    {
        var now = Clock.GameTime;
        for (var i = 0; i < m_ModuleManagerStructs.Count; i++)
        {
            var e = m_ModuleManagerStructs[i];
            if (e.interval <= now - e.lastUpdateTime)
            {
                e.moduleManager.Update();
                if (i < m_ModuleManagerStructs.Count)
                {
                    m_ModuleManagerStructs[i].lastUpdateTime = now;
                }
            }
        }
    }

    /// <summary>Physics-ticks, in priority order, every manager whose fixed interval has passed; called once per physics step.</summary>
    public void FixedUpdateModuleManagers()
    {
        var now = Clock.GameTime;
        for (var i = 0; i < m_ModuleManagerStructs.Count; i++)
        {
            var e = m_ModuleManagerStructs[i];
            if (e.fixedInterval <= now - e.lastFixedUpdateTime)
            {
                e.moduleManager.FixedUpdate();
                if (i < m_ModuleManagerStructs.Count)
                {
                    m_ModuleManagerStructs[i].lastFixedUpdateTime = now;
                }
            }
        }
    }
}
