using Engine.Platform;
using Examples.Level;
using Examples.UI;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Examples;

/// <summary>
/// The example harness's root, placed in a scene instead of the game root. Hook order: at creation the
/// framework root's set-up, then the fade, the loading tips and the pointer effect are installed on the UI
/// root, the message box gets its scrolling ticker, and example scene 1 is asked for; every frame and
/// physics step after that is the framework root's.
/// </summary>
public class TestRoot : KovexRoot
{
    private static TestRoot? k_Instance;

    /// <summary>The root made last, or none before one exists.</summary>
    public static TestRoot? GetInstance() => k_Instance;

    // The last run's root went with its scene; the new run's registers itself when it is created.
    [ResetOnStart]
    internal static void ResetInstance() => k_Instance = null;

    /// <summary>Switches to a new example scene 1 (its HUD, the level "Level1" and the rolling messages).</summary>
    public void GotoTest1() => sceneManager.SetMainSceneModule(new LogicLevelTest1(), []);

    /// <summary>Switches to a new example scene 2 (its HUD with five buttons and the level "Level2").</summary>
    public void GotoTest2() => sceneManager.SetMainSceneModule(new LogicLevelTest2(), []);

    /// <summary>Shows the example dialog with two labelled buttons; onClick hears the dialog and the button's number.</summary>
    public void PopQueryDialog(string msg, Action<AlertDialogHandler, int> onClick, string positiveBtnName, string negativeBtnName) =>
        alertDialog.Launch(new TestDialogView(msg, positiveBtnName, negativeBtnName), onClick);

    /// <summary>Shows the example dialog with its positive button only.</summary>
    public void PopConfirmDialog(string msg, Action<AlertDialogHandler, int> onClick, string positiveBtnName) =>
        PopQueryDialog(msg, onClick, positiveBtnName, "");

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsRunning)
        {
            return;
        }
        k_Instance = this;
        if (Build<FadeUPanel>("FadeEffect") is { } fade)
        {
            UIRoot.SetFadeEffect(fade);
        }
        if (Build<TestLoadingTips>("LoadingTips") is { } tips)
        {
            UIRoot.SetupLoadingTips(tips);
            // The tips hid themselves when the loader built them into its pool, and the hand-out showed them
            // again; they stay hidden until a scene switch asks for them.
            tips.DisableTips();
        }
        if (Build<TestMouseEffect>("MouseEffect") is { } effect)
        {
            UIRoot.SetupMouseEffect(effect);
        }
        messageBox.Setup(new TestRollMsgView());
        GotoTest1();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (k_Instance == this)
        {
            k_Instance = null;
        }
    }

    /// <summary>The T of a new instance of the template; none, with the error logged, when it is missing or lacks one.</summary>
    private static T? Build<T>(string path) where T : class
    {
        var obj = ResourcesLoader.ConstructObj(path);
        if (obj?.GetComponent<T>() is { } found)
        {
            return found;
        }
        Log.Error($"TestRoot: the template \"{path}\" gave no {typeof(T).Name}; the harness runs without it");
        if (obj != null)
        {
            ResourcesLoader.CollectObj(obj);
        }
        return null;
    }
}
