using Engine.Core;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.View;

/// <summary>
/// A view hosted by a packed UI module. It installs its own UI template through the UI player and runs its
/// set-up as steps of a private delay queue, so that binding steps queued after the set-up run only once
/// the template is in place. Life: made → initialised (<see cref="OnInit"/>; the subclass's
/// <c>OnViewCreate</c> queues the set-up) → template requested → bound (the binding steps run) → disposed
/// (<see cref="OnDispose"/>: no more steps; the template is closed and handed back). A template that
/// arrives after disposal is closed at once and never bound. Focus changes hide and resume the template.
/// </summary>
public abstract class PackedView : BaseView, PackedUIModule.PackedHandler
{
    private static readonly object[] k_EmptyArgs = [];

    // The installed template; the base view's root names the same object once it is bound, and is
    // unbound by the base disposal before this one is closed.
    private new SceneObject? m_ViewObj;
    private readonly DelayQueue m_DelayQueue = new(false);
    private PackEventListener? m_Listener;
    private readonly List<BaseView> m_SubViewList = [];
    private object[] m_Args = k_EmptyArgs;
    private bool b_Init;

    /// <summary>When true, closing the template also releases its resource.</summary>
    protected bool releaseMemoryWhenDispose;

    /// <summary>Resource path of the template the view installs.</summary>
    protected string viewPath { get; private set; } = "";

    /// <summary>True from the end of <see cref="OnInit"/> until <see cref="OnDispose"/>.</summary>
    public bool IsInit => b_Init;

    /// <summary>The installed template instance, or none.</summary>
    public SceneObject? ViewObject => Installed;

    private SceneObject? Installed => m_ViewObj is { IsDestroyed: false } o ? o : null;

    // ---- module life cycle ------------------------------------------------------------------------------

    /// <summary>Starts the view and its sub-views; the subclass's creation hook queues the set-up.</summary>
    public virtual void OnInit(PackEventListener listener, object[] args)
    {
        m_Listener = listener;
        m_Args = args ?? k_EmptyArgs;
        Init(listener, m_Args);
        ForEachSubView(static (sub, self) => sub.Init(self.m_Listener, self.m_Args));
        b_Init = true;
    }

    /// <summary>Ends the view and its sub-views and closes the installed template.</summary>
    public virtual void OnDispose()
    {
        m_DelayQueue.Dispose();
        ForEachSubView(static (sub, self) => sub.Dispose());
        m_SubViewList.Clear();
        Dispose();
        if (Installed is { } obj)
        {
            UIRootPlayer.PlayCloseUI(obj, viewPath, releaseMemoryWhenDispose);
        }
        m_ViewObj = null;
        b_Init = false;
    }

    /// <summary>Updates the view, then its sub-views.</summary>
    public virtual void OnUpdate()
    {
        OnViewUpdate();
        ForEachSubView(static (sub, self) => sub.Update());
    }

    /// <summary>Shows the template again, then tells the view and its sub-views.</summary>
    public virtual void OnGetFocus()
    {
        if (Installed is { } obj)
        {
            UIRootPlayer.PlayResumeUIFromHide(obj);
        }
        OnViewGetFocus();
        ForEachSubView(static (sub, self) => sub.GetFocus());
    }

    /// <summary>Tells the sub-views and the view, then hides the template.</summary>
    public virtual void OnLoseFocus()
    {
        ForEachSubView(static (sub, self) => sub.LoseFocus());
        OnViewLoseFocus();
        if (Installed is { } obj)
        {
            UIRootPlayer.PlayHideUI(obj);
        }
    }

    /// <summary>Calls the sub views in list order, over those present when the walk began; the calls are static, so a frame allocates nothing.</summary>
    private void ForEachSubView(Action<BaseView, PackedView> call)
    {
        var n = m_SubViewList.Count;
        for (var i = 0; i < n && i < m_SubViewList.Count; i++)
        {
            call(m_SubViewList[i], this);
        }
    }

    // ---- steps ------------------------------------------------------------------------------------------

    /// <summary>Queues a one-step task and starts the queue.</summary>
    public void AddTask(Action onProcess)
    {
        ArgumentNullException.ThrowIfNull(onProcess);
        m_DelayQueue.AddTask(_ => onProcess(), 1, false, true);
    }

    /// <summary>Queues a task of processTime steps (called with 0 to processTime − 1) and starts the queue.</summary>
    public void AddTask(Action<int> onProcess, int processTime) => m_DelayQueue.AddTask(onProcess, processTime, true, true);

    /// <summary>Holds the queue at this step, asking onAllowNext once per update, until it answers true.</summary>
    public void AddWaitTask(Func<bool> onAllowNext) =>
        m_DelayQueue.AddTask(DelegateConst.DefaultIntAction, onAllowNext, 1, true, true);

    /// <summary>
    /// Queues the template set-up: a step that asks the UI player to open the template at path (with the
    /// controller startAnimator when not empty, into parent or the default layer), then a wait until it is
    /// bound. Steps queued after this run once the template is in place.
    /// </summary>
    public void AddSetupViewTask(string path, string startAnimator, Transform? parent)
    {
        AddTask(() =>
        {
            viewPath = path;
            UIRootPlayer.PlayOpenUI(path, obj => OnTemplateArrived(obj, path, null), startAnimator, parent);
        });
        AddWaitTask(HasView);
    }

    /// <summary>The same set-up at once, without the queue; onFinish runs once the template is bound.</summary>
    public void SetupView(string path, Action? onFinish, string startAnimator, Transform? parent)
    {
        viewPath = path;
        UIRootPlayer.PlayOpenUI(path, obj => OnTemplateArrived(obj, path, onFinish), startAnimator, parent);
    }

    private void OnTemplateArrived(SceneObject? obj, string path, Action? onFinish)
    {
        if (!b_Init)
        {
            // The module went away while the template was loading.
            if (obj != null)
            {
                UIRootPlayer.PlayCloseUI(obj, path, releaseMemoryWhenDispose);
            }
            return;
        }
        if (obj == null)
        {
            return;
        }
        m_ViewObj = obj;
        SetViewRoot(obj);
        onFinish?.Invoke();
    }

    // ---- sub views --------------------------------------------------------------------------------------

    /// <summary>
    /// Makes a sub view owned by this view, bound to the descendant at path (the empty path: the root) when
    /// the template is in place, and initialised with the module's listener and arguments when this view
    /// is. A sub view made before the template is bound keeps no root.
    /// </summary>
    public T AddSubView<T>(string path) where T : BaseView, new()
    {
        var view = new T();
        m_SubViewList.Add(view);
        if (HasView())
        {
            view.SetViewRoot(FindChild(path)?.SceneObject);
        }
        if (b_Init)
        {
            view.Init(m_Listener, m_Args);
        }
        return view;
    }

    /// <summary>Queues the making of a sub-view on the child at <paramref name="path"/>, to run once the template is in place.</summary>
    public void AddSubViewTask<T>(string path) where T : BaseView, new() => AddTask(() => AddSubView<T>(path));

    /// <summary>Draws the installed template above its siblings.</summary>
    public void SetAsLastSibling() => Installed?.Transform.SetAsLastSibling();

    /// <summary>Draws the installed template below its siblings.</summary>
    public void SetAsFirstSibling() => Installed?.Transform.SetAsFirstSibling();
}
