using Engine.Core;
using Engine.Platform;

namespace Kovex.Runtime.Core.Tutorial;

/// <summary>
/// Registers tutorials: each gets a driver on the persistent object "TutorialRoot", which runs it once per
/// frame. A tutorial is registered at most once.
/// </summary>
public static class TutorialManager
{
    private static readonly Dictionary<ITutorial, TutorialBehaviour> k_TutorialDic = new(ReferenceEqualityComparer.Instance);
    private static SceneObject? k_TutorialRoot;

    [ResetOnStart]
    private static void ResetTutorials()
    {
        k_TutorialDic.Clear();
        k_TutorialRoot = null;
    }

    /// <summary>The object carrying the drivers, made at first use.</summary>
    internal static SceneObject Root
    {
        get
        {
            if (k_TutorialRoot == null || k_TutorialRoot.IsDestroyed)
            {
                // A root that is gone took its drivers with it (an engine restart); their entries go too.
                k_TutorialDic.Clear();
                k_TutorialRoot = new SceneObject("TutorialRoot");
                SceneObject.KeepAcrossLoads(k_TutorialRoot);
            }
            return k_TutorialRoot;
        }
    }

    /// <summary>Registers tutorial with a new driver; nothing when it is registered already.</summary>
    public static void AddTutorial(ITutorial tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        var root = Root;
        if (k_TutorialDic.ContainsKey(tutorial))
        {
            return;
        }
        var driver = root.AddComponent<TutorialBehaviour>();
        driver.tutorial = tutorial;
        k_TutorialDic.Add(tutorial, driver);
    }

    /// <summary>Ends a running tutorial, destroys its driver at the end of the frame and unregisters it.</summary>
    public static void RemoveTutorial(ITutorial tutorial)
    {
        _ = Root;
        // Unregistered before the end hook runs, so that the hook may register the tutorial again.
        if (tutorial == null || !k_TutorialDic.Remove(tutorial, out var driver))
        {
            return;
        }
        driver.Drop();
        driver.End();
        SceneObject.Destroy(driver);
    }

    /// <summary>Drops every tutorial without ending it; the drivers are destroyed at the end of the frame.</summary>
    public static void ClearTutorial()
    {
        _ = Root;
        foreach (var driver in k_TutorialDic.Values)
        {
            driver.Drop();
            SceneObject.Destroy(driver);
        }
        k_TutorialDic.Clear();
    }
}
