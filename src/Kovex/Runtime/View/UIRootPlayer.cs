using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Extensions;

namespace Kovex.Runtime.View;

/// <summary>
/// The behaviour the UI root object carries: the UI root's set-up, then the player. It opens UI templates
/// into a layer, hides, resumes and closes UI objects (through their animation state machines when they
/// have one, else by switching them on and off) and hands closed objects back to their pools, and it
/// switches UI input on and off. Hook order: created (root set-up, player found or made, UI input on).
/// All static state is dropped when the engine restarts.
/// </summary>
public class UIRootPlayer : UIRoot
{
    /// <summary>The player that runs the open, hide and close animations.</summary>
    protected static UIPlayerManager? k_UIPlayerManager;
    /// <summary>The UI root object.</summary>
    protected static SceneObject? k_ObjRoot;
    /// <summary>The "EventSystem" object that routes UI input while it is on.</summary>
    protected static SceneObject? k_ObjEventSystem;
    /// <summary>The UI hit tester added to the root while UI input is on.</summary>
    protected static UIHitTester? k_GraphicRaycaster;

    [ResetOnStart]
    private static void ResetPlayerRoot()
    {
        k_UIPlayerManager = null;
        k_ObjRoot = null;
        k_ObjEventSystem = null;
        k_GraphicRaycaster = null;
    }

    /// <summary>Sets up the root, finds or makes the player and switches UI input on.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        Transform.SetPosition(1000, 1000, Transform.Position.Z);
        k_ObjRoot = SceneObject;
        k_UIPlayerManager = SceneObject.GetComponentInChildren<UIPlayerManager>();
        if (k_UIPlayerManager == null)
        {
            var obj = new SceneObject("UIPlayerMananger");
            obj.Transform.SetParent(Transform, false);
            k_UIPlayerManager = obj.AddComponent<UIPlayerManager>();
        }
        EnableEventSystem();
    }

    /// <summary>
    /// The player of every animation. Without a UI root (or after it is gone) a persistent
    /// "UIPlayerMananger" object of its own is made, so that opening and closing still work.
    /// </summary>
    internal static UIPlayerManager Player
    {
        get
        {
            if (k_UIPlayerManager is { IsDestroyed: true })
            {
                k_UIPlayerManager = null;
            }
            return PersistentHost.Get(ref k_UIPlayerManager, "UIPlayerMananger");
        }
    }

    // ---- UI input ---------------------------------------------------------------------------------------

    /// <summary>Makes the persistent "EventSystem" object when there is none, and gives the root a hit tester.</summary>
    public static void EnableEventSystem()
    {
        if (k_ObjEventSystem is not { IsDestroyed: false })
        {
            var obj = new SceneObject("EventSystem");
            obj.AddComponent<EventSystem>();
            obj.AddComponent<StandaloneInputModule>();
            SceneObject.KeepAcrossLoads(obj);
            k_ObjEventSystem = obj;
        }
        if (k_GraphicRaycaster is not { IsDestroyed: false } && k_ObjRoot is { IsDestroyed: false } root)
        {
            // Always a new one: one taken away in this frame is still there until the frame ends.
            k_GraphicRaycaster = root.AddComponent<UIHitTester>();
        }
    }

    /// <summary>Destroys the event system object at once and the root's hit tester at the end of the frame.</summary>
    public static void DisableEventSystem()
    {
        if (k_ObjEventSystem != null)
        {
            SceneObject.DestroyImmediate(k_ObjEventSystem);
            k_ObjEventSystem = null;
        }
        if (k_GraphicRaycaster != null)
        {
            SceneObject.Destroy(k_GraphicRaycaster);
            k_GraphicRaycaster = null;
        }
    }

    // ---- playing ----------------------------------------------------------------------------------------

    /// <summary>
    /// Installs an instance of the template at path into parent (none: the default layer), opens it and
    /// calls onFinish with it (null when the template is missing). With a free pooled instance all of it
    /// happens before this returns.
    /// </summary>
    public static void PlayOpenUI(string path, Action<SceneObject?> onFinish, string specifiedAnim, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        InstallUIPrefab(path, obj =>
        {
            if (obj != null)
            {
                PlayOpenUI(obj, specifiedAnim);
            }
            onFinish(obj);
        }, parent);
    }

    /// <summary>
    /// Opens an installed UI object: without a state machine it is switched on; otherwise it gets the
    /// controller named specifiedAnim (when not empty) and its opening is played.
    /// </summary>
    public static SceneObject PlayOpenUI(SceneObject obj, string specifiedAnim)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var anim = obj.GetComponent<AnimationStateMachine>();
        if (anim == null)
        {
            obj.SetActive(true);
            return obj;
        }
        if (!string.IsNullOrEmpty(specifiedAnim))
        {
            Kovex.Util.Animators.SetRuntimeAnimatorController(anim, specifiedAnim);
        }
        Player.PlayOpen(anim);
        return obj;
    }

    /// <summary>Hides the UI object through its state machine, or switches it off when it has none.</summary>
    public static void PlayHideUI(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var anim = obj.GetComponent<AnimationStateMachine>();
        if (anim == null)
        {
            obj.SetActive(false);
        }
        else
        {
            Player.PlayHide(anim);
        }
    }

    /// <summary>Shows a hidden UI object again through its state machine, or switches it on when it has none.</summary>
    public static void PlayResumeUIFromHide(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var anim = obj.GetComponent<AnimationStateMachine>();
        if (anim == null)
        {
            obj.SetActive(true);
        }
        else
        {
            Player.PlayResumeFromHide(anim);
        }
    }

    /// <summary>Closes the UI object and hands it back to its pool, keeping its resource.</summary>
    public static void PlayCloseUI(SceneObject obj) => PlayCloseUI(obj, "", false);

    /// <summary>
    /// Closes a UI object and hands it back to its pool: at once when it has no state machine, is hidden
    /// (state "Hide") or is switched off (it cannot animate, and would otherwise never go back); else once
    /// its closing animation has reached "Closed". With releaseMemory the template's resource is released.
    /// </summary>
    public static void PlayCloseUI(SceneObject obj, string releaseResPath, bool releaseMemory)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        var anim = obj.GetComponent<AnimationStateMachine>();
        if (anim == null || !obj.ActiveSelf || Player.IsHide(anim))
        {
            HandBack(obj, anim, releaseResPath, releaseMemory);
            return;
        }
        Player.PlayClosed(anim, false, _ => HandBack(obj, anim, releaseResPath, releaseMemory));
    }

    private static void HandBack(SceneObject obj, AnimationStateMachine? anim, string releaseResPath, bool releaseMemory)
    {
        if (anim != null && k_UIPlayerManager is { IsDestroyed: false } player)
        {
            player.CancelOpen(anim);
        }
        UninstallUIPrefab(obj, releaseResPath, releaseMemory);
    }

    /// <summary>True when the UI object is in its open state.</summary>
    public static bool IsUIOpen(AnimationStateMachine anim) => Player.IsOpen(anim);

    /// <summary>True when the UI object is in its hidden state.</summary>
    public static bool IsUIHide(AnimationStateMachine anim) => Player.IsHide(anim);

    /// <summary>True when the UI object is in its closed state.</summary>
    public static bool IsUIClosed(AnimationStateMachine anim) => Player.IsClosed(anim);

    /// <summary>True when the object has a state machine in its open state.</summary>
    public static bool IsUIOpen(SceneObject obj) => obj.GetComponent<AnimationStateMachine>() is { } anim && Player.IsOpen(anim);

    /// <summary>True when the object has a state machine in its hidden state.</summary>
    public static bool IsUIHide(SceneObject obj) => obj.GetComponent<AnimationStateMachine>() is { } anim && Player.IsHide(anim);

    /// <summary>True when the object has a state machine in its closed state.</summary>
    public static bool IsUIClosed(SceneObject obj) => obj.GetComponent<AnimationStateMachine>() is { } anim && Player.IsClosed(anim);
}
