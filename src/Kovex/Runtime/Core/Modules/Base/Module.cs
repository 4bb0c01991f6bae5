namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// The framework's unit of behaviour, run by a <see cref="ModuleManager"/>. Users never call the hooks:
/// the manager calls the <c>NotifyTo...</c> wrappers, which call <see cref="OnCreate"/>,
/// <see cref="OnUpdate"/> and <see cref="OnDestroy"/>. Life: constructed (not alive) → waiting for
/// activation → live and alive → waiting for deactivation → destroyed; a destroyed module may be
/// activated again and is then created from the start.
/// </summary>
public abstract class Module
{
    private static readonly Action<Module> k_NoFinish = static _ => { };

    /// <summary>Run after each creation.</summary>
    public Action onModuleCreate = DelegateConst.DefaultAction;

    /// <summary>Run after each destruction.</summary>
    public Action onModuleDestroy = DelegateConst.DefaultAction;

    /// <summary>The route by which <see cref="Finish"/> reaches the owning manager; set by the manager at creation.</summary>
    internal Action<Module> onProcessFinish = k_NoFinish;

    /// <summary>Set by the base creation hook, cleared by the base destruction hook.</summary>
    protected bool isAlive;

    private bool m_NeedToDestroy;

    /// <summary>A finish asked for while the module was not alive (carried out at its next update).</summary>
    internal bool NeedToDestroy => m_NeedToDestroy;

    /// <summary>True between the module's creation and its destruction.</summary>
    public bool IsAlive() => isAlive;

    internal void NotifyToCreate(object[]? args)
    {
        m_NeedToDestroy = false;
        OnCreate(args);
        onModuleCreate();
    }

    internal void NotifyToUpdate()
    {
        if (m_NeedToDestroy)
        {
            Finish();
            return;
        }
        if (isAlive)
        {
            OnUpdate();
        }
    }

    internal void NotifyToFixedUpdate()
    {
        if (isAlive && !m_NeedToDestroy)
        {
            OnFixedUpdate();
        }
    }

    internal void NotifyToDestroy()
    {
        OnDestroy();
        onModuleDestroy();
        onModuleDestroy = DelegateConst.DefaultAction;
        onModuleCreate = DelegateConst.DefaultAction;
    }

    /// <summary>Called once each time the module is created, with the activation's arguments; the base marks it alive.</summary>
    protected virtual void OnCreate(object[]? args) => isAlive = true;

    /// <summary>Called at every tick of the manager while the module is alive.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called at every physics tick of the manager while the module is alive.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Called once each time the module is destroyed; the base marks it no longer alive.</summary>
    protected virtual void OnDestroy() => isAlive = false;

    /// <summary>Asks the owning manager to destroy this module at its next tick.</summary>
    public virtual void Finish()
    {
        if (isAlive)
        {
            onProcessFinish(this);
        }
        else
        {
            m_NeedToDestroy = true;
        }
    }
}
