using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Extensions;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.View;

/// <summary>
/// The code side of one UI object: finds its controls by child path, attaches listeners to them and
/// reports what the user did to its module as packed events. The view does not own its root object: the
/// instance belongs to the resource loader's pool and is opened and closed by the UI player.
/// Hook order: <see cref="OnViewCreate"/> (from <see cref="Init"/>) → focus and update hooks →
/// <see cref="OnViewDestroy"/> (from <see cref="Dispose"/>).
/// </summary>
public abstract class BaseView
{
    private static readonly object[] k_EmptyArgs = [];

    /// <summary>The UI object the view works on, or null while unbound.</summary>
    protected SceneObject? m_ViewObj;
    /// <summary>The transform of <see cref="m_ViewObj"/>.</summary>
    protected Transform? m_ViewTrans;

    // Keyed by path alone: the first lookup of a path decides what it yields for the rest of the view's life.
    private Dictionary<string, object?>? m_CptChildren;
    private HashSet<Button>? m_BtnSet;
    private HashSet<InputField>? m_IpFldSet;
    private PackEventListener? m_Listener;

    /// <summary>Called by <see cref="Init"/> with the view's arguments, to look up controls and attach listeners.</summary>
    protected abstract void OnViewCreate(object[] args);

    /// <summary>Called when the view's module gets the focus.</summary>
    protected abstract void OnViewGetFocus();

    /// <summary>Called at every update of the view's module.</summary>
    protected abstract void OnViewUpdate();

    /// <summary>Called when the view's module loses the focus.</summary>
    protected abstract void OnViewLoseFocus();

    /// <summary>Called by <see cref="Dispose"/> before the listeners are removed.</summary>
    protected abstract void OnViewDestroy();

    /// <summary>Binds the view to the UI object it works on; null unbinds it.</summary>
    public void SetViewRoot(SceneObject? obj)
    {
        m_ViewObj = obj;
        m_ViewTrans = obj?.Transform;
    }

    /// <summary>Starts the view's life: events go to <paramref name="listener"/>, then the creation hook runs with the arguments.</summary>
    public void Init(PackEventListener? listener, object[] args)
    {
        m_Listener = listener;
        m_CptChildren = [];
        m_BtnSet = [];
        m_IpFldSet = [];
        OnViewCreate(args ?? k_EmptyArgs);
    }

    /// <summary>Destroy hook, then every listener of the kept controls removed, the lookups dropped and the root unbound.</summary>
    public void Dispose()
    {
        OnViewDestroy();
        m_CptChildren?.Clear();
        m_CptChildren = null;
        if (m_BtnSet != null)
        {
            foreach (var btn in m_BtnSet)
            {
                btn.ClickEvent.RemoveAllListeners();
            }
            m_BtnSet.Clear();
            m_BtnSet = null;
        }
        if (m_IpFldSet != null)
        {
            foreach (var field in m_IpFldSet)
            {
                field.EndEditEvent.RemoveAllListeners();
                field.ValueChangedEvent.RemoveAllListeners();
            }
            m_IpFldSet.Clear();
            m_IpFldSet = null;
        }
        m_ViewObj = null;
        m_ViewTrans = null;
    }

    /// <summary>Runs the focus hook.</summary>
    public void GetFocus() => OnViewGetFocus();

    /// <summary>Runs the lose-focus hook.</summary>
    public void LoseFocus() => OnViewLoseFocus();

    /// <summary>Runs the update hook.</summary>
    public void Update() => OnViewUpdate();

    /// <summary>The descendant of the root at a '/'-separated path (the empty path: the root), or none.</summary>
    public Transform? FindChild(string path) => m_ViewTrans is { IsDestroyed: false } t ? t.Find(path ?? "") : null;

    /// <summary>
    /// The component of kind T at path, searched once per path and remembered (also when the child has no
    /// such component). Before a root is bound, and for a path that names no descendant, nothing is found
    /// and nothing is remembered, so a later lookup searches again.
    /// </summary>
    public T? FindChild<T>(string path) where T : class
    {
        if (m_CptChildren == null)
        {
            return null;
        }
        path ??= "";
        if (m_CptChildren.TryGetValue(path, out var cached))
        {
            return cached as T;
        }
        var child = FindChild(path);
        if (child == null)
        {
            return null;
        }
        var found = child.SceneObject.GetComponent<T>();
        m_CptChildren[path] = found;
        return found;
    }

    /// <summary>The root's component of kind T; one is added when there is none and addIfNot is set.</summary>
    public T? GetComponent<T>(bool addIfNot) where T : Component, new() =>
        m_ViewObj is { IsDestroyed: false } obj ? obj.GetComponent<T>(addIfNot) : null;

    /// <summary>Calls <paramref name="onClick"/> on every click of the button at the child path.</summary>
    public void ListenButton(string path, Action onClick) => ListenButton(Control<Button>(path), onClick);

    /// <summary>Calls <paramref name="onClick"/> on every click of the button; its listeners are removed when the view is disposed.</summary>
    public void ListenButton(Button? btn, Action onClick)
    {
        if (btn == null || onClick == null)
        {
            return;
        }
        btn.ClickEvent.AddListener(onClick);
        m_BtnSet?.Add(btn);
    }

    /// <summary>A click on the button at path sends eventID with an empty argument array.</summary>
    public void ListenButton(string path, int eventID) => ListenButton(Control<Button>(path), eventID);

    /// <summary>A click on the button sends <paramref name="eventID"/> with an empty argument array.</summary>
    public void ListenButton(Button? btn, int eventID) => ListenButton(btn, () => NotifyEvent(eventID, k_EmptyArgs));

    /// <summary>Sets the text of the input field at the child path, then listens to its end of editing and its changes.</summary>
    public void ListenInput(string path, Action<string>? onEndEdit, Action<string>? onValueChanged, string defaultStr) =>
        ListenInput(Control<InputField>(path), onEndEdit, onValueChanged, defaultStr);

    /// <summary>Sets the field's text to defaultStr, then listens to its end of editing and its changes.</summary>
    public void ListenInput(InputField? field, Action<string>? onEndEdit, Action<string>? onValueChanged, string defaultStr)
    {
        if (field == null)
        {
            return;
        }
        field.Text = defaultStr ?? "";
        if (onEndEdit != null)
        {
            field.EndEditEvent.AddListener(onEndEdit);
        }
        if (onValueChanged != null)
        {
            field.ValueChangedEvent.AddListener(onValueChanged);
        }
        m_IpFldSet?.Add(field);
    }

    /// <summary>The control a listener goes on; a template that lacks it is logged rather than failing the view's set-up.</summary>
    private T? Control<T>(string path) where T : class
    {
        var control = FindChild<T>(path);
        if (control == null)
        {
            Log.Error(GetType().Name + ": no " + typeof(T).Name + " at \"" + path + "\" under \"" + (m_ViewObj?.Name ?? "(no view object)") + "\".");
        }
        return control;
    }

    /// <summary>Shows or hides the root: by its active flag, or with activeByScale by its scale, leaving it active.</summary>
    public void ActiveSelf(bool active, bool activeByScale)
    {
        if (m_ViewObj is not { IsDestroyed: false } obj)
        {
            return;
        }
        if (activeByScale)
        {
            obj.Transform.LocalScale = active ? Vector3.One : Vector3.Zero;
        }
        else
        {
            obj.SetActive(active);
        }
    }

    /// <summary>Renames the bound UI object.</summary>
    public void RenameViewObj(string name)
    {
        if (m_ViewObj != null)
        {
            m_ViewObj.Name = name;
        }
    }

    /// <summary>A root object is bound and has not been destroyed.</summary>
    public bool HasView() => m_ViewObj is { IsDestroyed: false };

    /// <summary>Hands a packed event to the view's listener at once.</summary>
    public void NotifyEvent(int eventID, object[] obj) => m_Listener?.OnGetPackedEvent(eventID, obj);
}
