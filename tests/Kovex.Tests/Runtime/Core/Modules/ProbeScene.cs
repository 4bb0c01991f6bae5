using Engine.Scenes;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

/// <summary>A scene module that logs its hooks and lets the test add its tasks at creation.</summary>
internal sealed class ProbeScene(List<string> log, string name, string scene = "", LoadSceneMode mode = LoadSceneMode.Single) : SceneModule(scene)
{
    /// <summary>Run in the creation hook after the base one, where subclasses add their tasks.</summary>
    public Action<ProbeScene>? Setup;

    public object[]? CreateArgs;

    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        loadSceneMode = mode;
        CreateArgs = args;
        log.Add(name + ".create");
        Setup?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        log.Add(name + ".destroy");
        base.OnDestroy();
    }

    /// <summary>When set, every update and physics step is logged.</summary>
    public bool LogTicks;

    protected override void OnUpdate()
    {
        if (LogTicks)
        {
            log.Add(name + ".update");
        }
    }

    protected override void OnFixedUpdate()
    {
        if (LogTicks)
        {
            log.Add(name + ".fixed");
        }
    }

    protected override void OnLevelLoadFinish() => log.Add(name + ".loaded");

    protected override void OnLevelUnloadFinish() => log.Add(name + ".unloaded");

    public void Preload(Action<int> step) => AddPreloadTask(step);

    public void Preload(Action<int> step, int steps) => AddPreloadTask(step, steps);

    public void PreloadWait(Func<bool> allow) => AddPreloadWaitTask(allow);

    public void Unload(Action<int> step) => AddUnloadTask(step);

    public void UnloadWait(Func<bool> allow) => AddUnloadWaitTask(allow);

    public override string ToString() => name;
}
