using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Util;

namespace Kovex.Runtime.View;

public partial class UIRoot
{
    /// <summary>
    /// Takes an instance of the UI template at path from the resource loader (at once when one is free,
    /// else after its load), installs it into parent (none: the default layer) and calls onFinish with it,
    /// or with null when the template is missing.
    /// </summary>
    public static void InstallUIPrefab(string path, Action<SceneObject?> onFinish, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        ResourcesLoader.ConstructObjAsync(path, obj =>
        {
            InstallUIPrefab(obj, parent);
            onFinish(obj);
        }, Vector3.Zero);
    }

    /// <summary>
    /// Installs a UI object into parent (none: the default layer), filling it. The object loses its own
    /// canvas, canvas scaling and hit testing, so that it draws and takes input through the root's canvas,
    /// and gets a canvas group for its animations' alpha.
    /// </summary>
    public static void InstallUIPrefab(SceneObject? obj, Transform? parent)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        parent = Live(parent) ?? DefaultUIParent;
        obj.Name = obj.Name.Replace(k_CloneSuffix, "", StringComparison.Ordinal);
        var scaler = obj.GetComponent<CanvasScaler>();
        if (scaler != null)
        {
            SceneObject.Destroy(scaler);
        }
        if (obj.GetComponent<CanvasGroup>() == null)
        {
            obj.AddComponent<CanvasGroup>();
        }
        if (parent != null)
        {
            _SetTransformChild(parent, obj.Transform);
        }
        else
        {
            Log.Error("UIRoot: there is no UI root with a \"UIs\" layer to install \"" + obj.Name + "\" into.");
        }
        SceneObject.DestroyImmediate(obj.GetComponent<UIHitTester>());
        SceneObject.DestroyImmediate(scaler);
        SceneObject.DestroyImmediate(obj.GetComponent<Canvas>());
    }

    /// <summary>Hands a UI object back to its pool; with releaseMemory the template's resource is released too.</summary>
    public static void UninstallUIPrefab(SceneObject? obj, string releaseResPath, bool releaseMemory)
    {
        if (obj == null)
        {
            return;
        }
        ResourcesLoader.CollectObj(obj);
        if (releaseMemory)
        {
            ResourcesLoader.ReleaseMemory(releaseResPath ?? "", false, true);
        }
    }
}
