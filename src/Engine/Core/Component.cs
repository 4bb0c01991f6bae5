namespace Engine.Core;

/// <summary>
/// A part of a scene object. Components are made by <see cref="SceneObject.AddComponent{T}"/> (or by
/// instancing a template) and need a parameterless constructor.
/// </summary>
public abstract class Component
{
    private SceneObject? m_SceneObject;

    /// <summary>The object the component is on.</summary>
    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException("component is not attached to an object");

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the owning object.</summary>
    public string Name => m_SceneObject?.Name ?? "";

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the creation hook ran.</summary>
    internal bool Created { get; set; }

    internal void Attach(SceneObject owner) => m_SceneObject = owner;

    /// <summary>The first component of kind <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => m_SceneObject?.GetComponent<T>();

    /// <summary>The first component of kind <typeparamref name="T"/> on the object or its descendants, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        m_SceneObject?.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of kind <typeparamref name="T"/> on the object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        m_SceneObject?.GetComponentInParent<T>(includeInactive);

    /// <summary>Copies this component's template data into a fresh component of the same type.</summary>
    protected internal virtual void CopyTo(Component target, CloneMap map) => TemplateMembers.CopyAll(this, target, map);

    // Lifecycle dispatch; Behaviour turns these into the user hooks.
    internal virtual void DispatchCreated() => Created = true;

    internal virtual void DispatchActivated()
    {
    }

    internal virtual void DispatchDeactivated()
    {
    }

    internal virtual void DispatchDestroyed()
    {
    }

    /// <summary>The component's kind and its object's name, for log lines.</summary>
    public override string ToString() => $"{GetType().Name} on {m_SceneObject?.Name ?? "(none)"}";
}
