using Engine.Core;
using Engine.Platform;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Util;

namespace Examples.Level;

/// <summary>
/// Base of the two example scene modules: no scene file (the empty scene name), and the rolling message box
/// launched when loading ends and closed when the module is left, for the scenes that ask for it.
/// </summary>
public class LogicLevelTestBase : SceneModule
{
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsNeedLaunchRollingMsg())
        {
            TestRoot.GetInstance()?.messageBox.Close();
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
