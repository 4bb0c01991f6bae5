using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.Time;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// A module that stands for one scene file. Creation starts the load routine: the old file is replaced
/// under the black screen the previous module left, the preload tasks run, the loading bar fills,
/// <see cref="OnLevelLoadFinish"/> runs and the screen fades back in. Destruction starts the unload
/// routine: fade to black, loading tips on, unload tasks, <see cref="OnLevelUnloadFinish"/>; the module
/// stays alive until that routine ends, which is what the <see cref="SceneModuleManager"/> waits for.
/// Subclasses set <see cref="scene"/> (and <see cref="loadSceneMode"/>) in their creation hook after the
/// base one and add their preload tasks there: the load routine reads them one frame later.
/// </summary>
public partial class SceneModule : Module
{
    /// <summary>The scene file's share of the loading bar, against <see cref="PRELOAD_WEIGHT"/>.</summary>
    public int SCENE_WEIGHT = 1;
    /// <summary>The preload tasks' share of the loading bar, against <see cref="SCENE_WEIGHT"/>.</summary>
    public int PRELOAD_WEIGHT = 1;

    /// <summary>The name of the scene file the module loads.</summary>
    protected string scene;
    /// <summary>How the scene file is loaded: replacing the open scenes or beside them.</summary>
    protected LoadSceneMode loadSceneMode = LoadSceneMode.Single;

    /// <summary>The queue running the module's load and unload routines, one after the other.</summary>
    protected readonly CoroutineQueue m_CoroutineQueue = new(false);

    private readonly DelayQueue m_PreloadQueue = new(false);
    private readonly DelayQueue m_UnloadQueue = new(false);
    private Scene? m_Scene;
    private IFade? m_FadeEffect;
    private ILoadingTips? m_LoadingTips;

    /// <summary>Makes a module whose subclass names the scene file at creation.</summary>
    public SceneModule()
        : this("")
    {
    }

    /// <summary>Makes a module for the named scene file.</summary>
    public SceneModule(string scene) => this.scene = scene ?? "";

    /// <summary>True from the end of the load routine until the module is destroyed.</summary>
    public bool isLevelLoadFinish { get; private set; }

    /// <summary>The scene file's name.</summary>
    public string SceneName => scene;

    /// <summary>The scene this module loaded, once its file has loaded.</summary>
    internal Scene? LoadedScene => m_Scene;

    /// <summary>Appends a one-step task to the preload queue; preload tasks run in order once the scene file has loaded.</summary>
    protected void AddPreloadTask(Action<int> onProcess) => m_PreloadQueue.AddTask(onProcess, false);

    /// <summary>Appends a task of <paramref name="processTime"/> steps, called with the step numbers from 0.</summary>
    protected void AddPreloadTask(Action<int> onProcess, int processTime) =>
        m_PreloadQueue.AddTask(onProcess, processTime, true, false);

    /// <summary>Holds the preload queue, asking <paramref name="onAllowNext"/> once per frame, until it answers true.</summary>
    protected void AddPreloadWaitTask(Func<bool> onAllowNext) =>
        m_PreloadQueue.AddTask(DelegateConst.DefaultIntAction, onAllowNext, true, false);

    /// <summary>Appends a one-step task run while the module is being left, under the black screen.</summary>
    protected void AddUnloadTask(Action<int> onProcess) => m_UnloadQueue.AddTask(onProcess, false);

    /// <summary>Holds the unload queue, asking <paramref name="onAllowNext"/> once per frame, until it answers true.</summary>
    protected void AddUnloadWaitTask(Func<bool> onAllowNext) =>
        m_UnloadQueue.AddTask(DelegateConst.DefaultIntAction, onAllowNext, true, false);

    /// <summary>Starts the load routine; a subclass calls this first.</summary>
    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        TimeDebug.Log("进入场景模块");
        isLevelLoadFinish = false;
        m_FadeEffect = UIRoot.GetCurrentFadeEffect();
        m_LoadingTips = UIRoot.GetCurrentLoadingTips();
        m_CoroutineQueue.Add(_StartToLoadLevel());
        m_CoroutineQueue.Launch();
    }

    /// <summary>Starts the unload routine, keeping the module alive until it ends; a subclass calls this first.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        TimeDebug.Log("退出场景模块");
        // Still alive while the unload routine runs: the scene manager waits for it to end.
        isAlive = true;
        isLevelLoadFinish = false;
        if (m_PreloadQueue.isRunning)
        {
            m_PreloadQueue.Dispose();
        }
        m_CoroutineQueue.Dispose();
        m_CoroutineQueue.Add(_StartToUnloadLevel());
        m_CoroutineQueue.Launch();
    }

    /// <summary>At the end of loading, before <see cref="isLevelLoadFinish"/> becomes true.</summary>
    protected virtual void OnLevelLoadFinish()
    {
    }

    /// <summary>At the end of unloading, before the module stops being alive.</summary>
    protected virtual void OnLevelUnloadFinish()
    {
    }

    /// <summary>Never called by the framework; for subclasses that restart their level in place.</summary>
    protected virtual void OnReloadLevel()
    {
    }

    /// <summary>
    /// An effect whose object was destroyed (the UI root of an earlier engine run, or one torn down by
    /// hand) counts as none: waiting on its finish flags would hold the switch for ever.
    /// </summary>
    private static T? Live<T>(T? effect) where T : class => effect is Component { IsDestroyed: true } ? null : effect;

    private IFade? Fade => Live(m_FadeEffect);

    private ILoadingTips? Tips => Live(m_LoadingTips);

    /// <summary>Feeds the loading bar, only while it is shown.</summary>
    private void ShowProgress(float progress)
    {
        var tips = Tips;
        if (tips != null && tips.IsEnable())
        {
            tips.UpdateProgress(progress);
        }
    }

    /// <summary>The placeholder's name: the local wall-clock time in 100 ns ticks since the year 1.</summary>
    private static Scene CreatePlaceholderScene()
    {
        var name = Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        return SceneManager.GetSceneByName(name) ?? SceneManager.CreateScene(name);
    }
}
