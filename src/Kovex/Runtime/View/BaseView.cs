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

    protected SceneObject? m_ViewObj;
    protected Transform? m_ViewTrans;

    // Keyed by path alone: the first lookup of a path decides what it yields for the rest of the view's life.
    private Dictionary<string, object?>? m_CptChildren;
    private HashSet<Button>? m_BtnSet;
    private HashSet<InputField>? m_IpFldSet;
    private PackEventListener? m_Listener;

    protected abstract void OnViewCreate(object[] args);

    protected abstract void OnViewGetFocus();

    protected abstract void OnViewUpdate();

    protected abstract void OnViewLoseFocus();

    protected abstract void OnViewDestroy();

    public void SetViewRoot(SceneObject? obj)
    {
        m_ViewObj = obj;
        m_ViewTrans = obj?.Transform;
    }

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

    public void GetFocus() => OnViewGetFocus();

    public void LoseFocus() => OnViewLoseFocus();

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

    public void ListenButton(string path, Action onClick) => ListenButton(Control<Button>(path), onClick);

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

    public void ListenButton(Button? btn, int eventID) => ListenButton(btn, () => NotifyEvent(eventID, k_EmptyArgs));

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
