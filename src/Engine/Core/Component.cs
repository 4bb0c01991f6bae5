namespace Engine.Core;

/// <summary>
/// A part of a scene object. Components are made by <see cref="SceneObject.AddComponent{T}"/> (or by
/// instancing a template) and need a parameterless constructor.
/// </summary>
public abstract class Component
{
    private SceneObject? m_SceneObject;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException("component is not attached to an object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the owning object.</summary>
    public string Name => m_SceneObject?.Name ?? "";

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the creation hook ran.</summary>
    internal bool Created { get; set; }

    internal void Attach(SceneObject owner) => m_SceneObject = owner;

    public T? GetComponent<T>() where T : class => m_SceneObject?.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        m_SceneObject?.GetComponentInChildren<T>(includeInactive);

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

    public override string ToString() => $"{GetType().Name} on {m_SceneObject?.Name ?? "(none)"}";
}
