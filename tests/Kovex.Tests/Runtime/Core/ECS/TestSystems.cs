using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

/// <summary>A plain system that records each run into a shared log and can run an action when it does.</summary>
internal sealed class LogSystem(string name, List<string> log, float interval = 0) : ECSSystem
{
    public Action<ECSWorld>? OnRun { get; set; }

    public List<float> Deltas { get; } = [];

    protected override void OnInit()
    {
        SetExecuteInterval(interval);
        log.Add("init " + name);
    }

    protected override void OnExecute(float deltaTime)
    {
        Deltas.Add(deltaTime);
        log.Add(name);
        OnRun?.Invoke(world);
    }
}

/// <summary>A trigger system over a fixed id set that writes every hook it receives into a log.</summary>
internal sealed class LogTriSystem : ECSTriSystem
{
    private readonly int[] m_Ids;
    private readonly List<string> m_Log;

    public LogTriSystem(int[] ids, List<string> log, bool add = true, bool change = true, bool remove = true)
        : base(add, change, remove)
    {
        m_Ids = ids;
        m_Log = log;
    }

    public LogTriSystem(int[] ids, List<string> log, bool debugLog)
    {
        m_Ids = ids;
        m_Log = log;
        Set(true, true, true);
        debug = debugLog;
    }

    public ECSGroup Group => group;

    /// <summary>Runs inside the leave hook, once, to make changes while the leave queue is handled.</summary>
    public Action<ECSEntity>? DuringLeave { get; set; }

    protected override ECSGroup? GetGroup() => world.GetGroup(m_Ids);

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        base.OnRemoveTriExecute(ie, deltaTime);
        m_Log.Add("leave " + ie.uid);
        var during = DuringLeave;
        DuringLeave = null;
        during?.Invoke(ie);
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        base.OnAddTriExecute(ie, deltaTime);
        m_Log.Add("join " + ie.uid);
    }

    protected override void OnTriExecute(ECSEntity ie, float deltaTime)
    {
        base.OnTriExecute(ie, deltaTime);
        m_Log.Add("change " + ie.uid);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        base.OnNormalExecute(deltaTime);
        m_Log.Add("normal");
    }
}

/// <summary>A group system whose id list is whatever the test gives, empty included.</summary>
internal sealed class PlainGroupSystem(int[] ids) : ECSGroupSystem
{
    public ECSGroup Group => group;

    protected override ECSGroup? GetGroup() => world.GetGroup(ids);

    protected override void OnExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            _ = e.uid;
        }
    }
}
