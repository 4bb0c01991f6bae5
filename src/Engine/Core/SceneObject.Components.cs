namespace Engine.Core;

// Adding, finding and removing the components of an object.
public sealed partial class SceneObject
{
    /// <summary>Adds a new component of kind <typeparamref name="T"/> and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of the given kind and returns it.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object \"{Name}\"");
        }
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type} is not a component type that can be added", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        if (m_Live)
        {
            c.DispatchCreated();
            if (!c.IsDestroyed && m_Live)
            {
                c.DispatchActivated();
            }
        }
        return c;
    }

    /// <summary>Adds a component made elsewhere (the template reader and the cloner) without hooks.</summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        m_Components.Add(c);
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on the object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of the given kind on the object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Gets the first component of kind <typeparamref name="T"/> on the object; false when it has none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on the object, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first component of kind T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.m_Children)
        {
            var o = child.SceneObject;
            if (!includeInactive && !o.m_ActiveSelf)
            {
                continue;
            }
            var found = o.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on the object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            Collect(this, list, includeInactive);
        }
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in o.m_Components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                list.Add(t);
            }
        }
        foreach (var child in o.Transform.m_Children)
        {
            if (includeInactive || child.SceneObject.m_ActiveSelf)
            {
                Collect(child.SceneObject, list, includeInactive);
            }
        }
    }

    /// <summary>The first component of kind T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.m_Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (m_Live)
        {
            c.DispatchDeactivated();
        }
        c.DispatchDestroyed();
        c.IsDestroyed = true;
        m_Components.Remove(c);
    }
}
