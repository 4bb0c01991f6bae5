using Engine.Core;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;

namespace Kovex.Tests.Runtime.View;

/// <summary>Ticks a module manager every frame, as the framework root does.</summary>
public sealed class ManagerTicker : Behaviour
{
    public ModuleManager? manager;

    protected override void OnFrame() => manager?.Update();
}

/// <summary>A sub view that writes its hooks into the log it is handed as its first argument.</summary>
public sealed class RecordingSubView : BaseView
{
    public List<string>? Log;
    public object[]? Args;

    public SceneObject? Root => m_ViewObj;

    protected override void OnViewCreate(object[] args)
    {
        Args = args;
        Log = args.Length > 0 ? args[0] as List<string> : null;
        var root = m_ViewObj?.Name ?? "(no root)";
        Log?.Add("sub.create " + root);
        // Tells the module it is there, through the listener it was given.
        NotifyEvent(99, [root]);
    }

    protected override void OnViewGetFocus() => Log?.Add("sub.get");

    protected override void OnViewUpdate()
    {
    }

    protected override void OnViewLoseFocus() => Log?.Add("sub.lose");

    protected override void OnViewDestroy() => Log?.Add("sub.destroy");
}

/// <summary>
/// The usual panel view: installs the animated test panel, then binds its buttons and input field and adds
/// two sub views (one on "Mask/Sub", one on the root).
/// </summary>
public sealed class TestPanelView(List<string> log, string path = ViewKit.AnimatedPanel) : PackedView
{
    public readonly List<string> Ended = [];
    public readonly List<string> Changed = [];
    public RecordingSubView? SubOnMask;

    /// <summary>A sub view made before the template is bound, in the creation hook itself.</summary>
    public RecordingSubView? EarlySub;

    protected override void OnViewCreate(object[] args)
    {
        log.Add("view.create");
        EarlySub = AddSubView<RecordingSubView>("Mask");
        AddSetupViewTask(path, "", null);
        AddTask(() =>
        {
            log.Add("bind");
            ListenButton("Mask/Btn_Ok", 1);
            ListenButton("Mask/Btn_Cancel", () => log.Add("cancel"));
            ListenInput("Mask/Input", Ended.Add, Changed.Add, "hello");
        });
        AddTask(() => SubOnMask = AddSubView<RecordingSubView>("Mask/Sub"));
        AddSubViewTask<RecordingSubView>("");
    }

    protected override void OnViewGetFocus() => log.Add("view.get");

    protected override void OnViewUpdate()
    {
    }

    protected override void OnViewLoseFocus() => log.Add("view.lose");

    protected override void OnViewDestroy() => log.Add("view.destroy");

    public string Path => viewPath;
}

/// <summary>A packed panel hosting one view with the log as the view's argument, recording its events.</summary>
public sealed class TestPanel(PackedView view, List<string> log) : PackedUIModule
{
    public readonly List<(int id, object[] objs)> Events = [];

    protected override void OnCreate(object[]? args, List<PakcedHandlerData> list) => list.AddHandler(view, [log]);

    public override void OnGetPackedEvent(int eventID, object[] objs) => Events.Add((eventID, objs));
}
