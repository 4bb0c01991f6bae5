using Engine.Platform;

namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// Holds the live modules of one kind and the requests to start and stop them. Requests never take effect
/// inside the call that makes them: they apply at the next <see cref="Update"/>, in three phases —
/// destruction of the modules waiting for deactivation, creation of those waiting for activation (an
/// activation asked for by a creation hook in this phase is reached in the same walk), then an update of
/// every live, alive module.
/// </summary>
public class ModuleManager
{
    /// <summary>The live modules, in creation order.</summary>
    protected readonly List<Module> m_ModuleList = [];
    /// <summary>The modules waiting to be created at the next tick.</summary>
    protected readonly List<Module> m_ToActiveList = [];
    /// <summary>The arguments of each waiting activation, matched by position.</summary>
    protected readonly List<object[]?> m_ToActiveArgsList = [];
    /// <summary>The live modules waiting to be destroyed at the next tick.</summary>
    protected readonly List<Module> m_ToCancelList = [];

    /// <summary>Makes a manager with no modules.</summary>
    public ModuleManager() => m_DeactivateModule = DeactivateModule;

    /// <summary>Cached so every created module gets the same delegate, without an allocation each time.</summary>
    private readonly Action<Module> m_DeactivateModule;

    /// <summary>The entry the creation walk is at; -1 outside the walk.</summary>
    private int m_CreateIndex = -1;

    /// <summary>Asks for the module to be created at the next tick, withdrawing any pending deactivation; a pending activation is not queued twice.</summary>
    public void ActivateModule(Module module, object[]? args)
    {
        // A null entry would fail the tick at every frame from then on, and the frame's other managers with it.
        if (module == null)
        {
            Log.Error("ModuleManager: asked to activate no module");
            return;
        }
        if (!m_ToActiveList.Contains(module))
        {
            m_ToActiveList.Add(module);
            m_ToActiveArgsList.Add(args);
        }
        m_ToCancelList.Remove(module);
    }

    /// <summary>Asks for the module to be destroyed at the next tick, withdrawing any pending activation.</summary>
    public void DeactivateModule(Module module)
    {
        var i = m_ToActiveList.IndexOf(module);
        if (i >= 0)
        {
            m_ToActiveList.RemoveAt(i);
            m_ToActiveArgsList.RemoveAt(i);
            // A creation hook dropping an entry the walk has passed shifts the rest down: step back with
            // them, or the next waiting module would be skipped and then cleared unmade.
            if (i <= m_CreateIndex)
            {
                m_CreateIndex--;
            }
        }
        if (m_ModuleList.Contains(module) && !m_ToCancelList.Contains(module))
        {
            m_ToCancelList.Add(module);
        }
    }

    /// <summary>The frame tick.</summary>
    public virtual void Update()
    {
        DestroyCancelled();
        CreateActivated();
        UpdateLiveModules();
    }

    /// <summary>The physics-step tick: alive modules without a pending finish get their physics-step hook.</summary>
    public virtual void FixedUpdate()
    {
        for (var i = 0; i < m_ModuleList.Count; i++)
        {
            var m = m_ModuleList[i];
            if (m.IsAlive() && !m.NeedToDestroy)
            {
                m.NotifyToFixedUpdate();
            }
        }
    }

    /// <summary>The first phase of a tick: destroys the modules waiting for deactivation.</summary>
    protected void DestroyCancelled()
    {
        if (m_ToCancelList.Count == 0)
        {
            return;
        }
        // Requests made by the hooks below land in the list for the next tick, so the walk stays sound.
        var cancelled = m_ToCancelList.ToArray();
        m_ToCancelList.Clear();
        var done = 0;
        try
        {
            for (; done < cancelled.Length; done++)
            {
                var m = cancelled[done];
                // Only a live module is stopped: a hook above may have queued one of this very walk again.
                if (!m_ModuleList.Remove(m))
                {
                    continue;
                }
                OnDeactivateModule(m);
                m.NotifyToDestroy();
            }
        }
        finally
        {
            // A hook that fails leaves the tick; the stops after it are kept for the next tick instead of
            // being lost, which would leave those modules running for good.
            for (var i = cancelled.Length - 1; i > done; i--)
            {
                var m = cancelled[i];
                if (m_ModuleList.Contains(m) && !m_ToCancelList.Contains(m))
                {
                    m_ToCancelList.Insert(0, m);
                }
            }
        }
    }

    /// <summary>The second phase of a tick: creates the modules waiting for activation, in request order.</summary>
    protected void CreateActivated()
    {
        if (m_ToActiveList.Count == 0)
        {
            return;
        }
        try
        {
            for (m_CreateIndex = 0; m_CreateIndex < m_ToActiveList.Count; m_CreateIndex++)
            {
                var module = m_ToActiveList[m_CreateIndex];
                var args = m_ToActiveArgsList[m_CreateIndex];
                if (m_ModuleList.Contains(module))
                {
                    OnRepeatActivateModule(module, args);
                    continue;
                }
                m_ModuleList.Add(module);
                module.onProcessFinish = m_DeactivateModule;
                try
                {
                    module.NotifyToCreate(args);
                }
                finally
                {
                    // The manager hears of the activation even when the creation hook fails.
                    OnActivateModule(module, args);
                }
            }
        }
        finally
        {
            m_CreateIndex = -1;
        }
        m_ToActiveList.Clear();
        m_ToActiveArgsList.Clear();
    }

    /// <summary>The third phase of a tick: updates every live, alive module in creation order.</summary>
    protected void UpdateLiveModules()
    {
        for (var i = 0; i < m_ModuleList.Count; i++)
        {
            var m = m_ModuleList[i];
            if (m.IsAlive())
            {
                m.NotifyToUpdate();
            }
        }
    }

    /// <summary>A new array of the live modules, in creation order.</summary>
    public Module[] Modules => [.. m_ModuleList];

    /// <summary>True when the module is live in this manager.</summary>
    public bool IsModuleActive(Module module) => m_ModuleList.Contains(module);

    /// <summary>The number of live modules.</summary>
    public int GetModuleCount() => m_ModuleList.Count;

    /// <summary>Destroys every live module now and drops every pending request.</summary>
    public void DeactivateAllModulesImmediately()
    {
        foreach (var m in m_ModuleList.ToArray())
        {
            OnDeactivateModule(m);
            m.NotifyToDestroy();
            m_ModuleList.Remove(m);
        }
        m_ToActiveList.Clear();
        m_ToActiveArgsList.Clear();
        m_ToCancelList.Clear();
    }

    /// <summary>Called after a module is created, even when its creation hook failed.</summary>
    protected virtual void OnActivateModule(Module module, object[]? args)
    {
    }

    /// <summary>Called when a module already live is activated again.</summary>
    protected virtual void OnRepeatActivateModule(Module module, object[]? args)
    {
    }

    /// <summary>Called just before a module is destroyed.</summary>
    protected virtual void OnDeactivateModule(Module module)
    {
    }
}
