using Engine.Core;
using Engine.Platform;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Util;

namespace Examples.Level;

/// <summary>
/// Base of the two example scene modules: no scene file (the empty scene name), the scene's level preloaded
/// on creation and released on destruction, and the rolling message box launched when loading ends and
/// closed when the module is left, for the scenes that ask for it.
/// </summary>
public class LogicLevelTestBase : SceneModule
{
    private readonly string? m_LevelPath;

    /// <summary>A scene with no level of its own; a subclass preloads what it needs.</summary>
    protected LogicLevelTestBase()
    {
    }

    /// <summary>A scene that preloads the level template at levelPath and releases it when it is left.</summary>
    protected LogicLevelTestBase(string levelPath) => m_LevelPath = levelPath;

    /// <summary>The level's instance once it has arrived.</summary>
    internal SceneObject? LevelObj { get; private set; }

    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        if (m_LevelPath != null)
        {
            AddLevelPreload(m_LevelPath, obj => LevelObj = obj);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsNeedLaunchRollingMsg())
        {
            TestRoot.GetInstance()?.messageBox.Close();
        }
        if (m_LevelPath != null)
        {
            AddLevelRelease(m_LevelPath);
        }
    }

    protected override void OnLevelLoadFinish()
    {
        base.OnLevelLoadFinish();
        if (IsNeedLaunchRollingMsg())
        {
            TestRoot.GetInstance()?.messageBox.Launch();
        }
    }

    /// <summary>Whether this scene shows the rolling message box.</summary>
    protected virtual bool IsNeedLaunchRollingMsg() => false;

    /// <summary>
    /// Preloads the level template: one step asks the loader for an instance at the origin and hands it to
    /// onArrived, a wait step holds the preload until it has answered. A template that cannot be built
    /// answers none: the error is logged and the scene finishes loading without it rather than holding the
    /// switch for ever.
    /// </summary>
    protected void AddLevelPreload(string path, Action<SceneObject> onArrived)
    {
        var answered = false;
        AddPreloadTask(_ => ResourcesLoader.ConstructObjAsync(path, obj =>
        {
            answered = true;
            if (obj == null)
            {
                Log.Error($"example scene: the level template \"{path}\" could not be built; the scene goes on without it");
                return;
            }
            onArrived(obj);
        }, System.Numerics.Vector3.Zero));
        AddPreloadWaitTask(() => answered);
    }

    /// <summary>An unload step that releases the level's pool, the instance in use included.</summary>
    protected void AddLevelRelease(string path) => AddUnloadTask(_ => ResourcesLoader.ReleaseMemory(path, true, true));
}
