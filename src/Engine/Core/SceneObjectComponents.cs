/*
 * Holds one object's component list and runs the component hooks that adding and removing call
 * for. Add checks the kind, creates the component, links it through Attach and runs hooks only if
 * the owner is live, while RemoveNow runs the closing hooks before unlinking. The lookups walk the
 * list in order and skip destroyed components; the wider ones follow the transforms' child and
 * parent links to reach other objects.
 */
namespace Engine.Core;

/// <summary>
/// The components of one object, its transform first: adding them (with the hooks a live object runs),
/// finding them by kind on the object, below it or above it, and removing one at once.
/// </summary>
internal sealed class SceneObjectComponents
{
    private readonly SceneObject m_Owner;
    private readonly List<Component> m_Components = [];

    internal SceneObjectComponents(SceneObject owner) => m_Owner = owner;

    /// <summary>The list itself, for the engine's per-frame walks: its enumerator is a struct, so a walk allocates nothing.</summary>
    internal List<Component> List => m_Components;

    internal Component Add(Type type)
    {
        if (m_Owner.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object \"{m_Owner.Name}\"");
        }
        // Transforms are refused because an object has just one, held in the first slot.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type} is not a component type that can be added", nameof(type));
        }
        // Needs a public parameterless constructor; without one this throws before anything is
        // attached.
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        if (m_Owner.IsLive)
        {
            c.DispatchCreated();
            // The created hook may have destroyed the component or switched the owner off, so both
            // are checked again before activation.
            if (!c.IsDestroyed && m_Owner.IsLive)
            {
                c.DispatchActivated();
            }
        }
        return c;
    }

    /// <summary>Adds a component made elsewhere (the template reader and the cloner) without hooks.</summary>
    internal void Attach(Component c)
    {
        c.Attach(m_Owner);
        m_Components.Add(c);
    }

    internal T? Get<T>() where T : class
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

    /// <summary>
    /// Matches derived kinds and interfaces too, not just the exact type.
    /// </summary>
    internal Component? Get(Type type)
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

    internal List<T> GetAll<T>() where T : class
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

    /// <summary>
    /// Depth first: a match deep under the first child wins over one directly on the second child.
    /// Unless inactive objects are included, an inactive owner or ancestor gives null at once.
    /// </summary>
    internal T? GetInChildren<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !m_Owner.ActiveInHierarchy)
        {
            return null;
        }
        var own = Get<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in m_Owner.Transform.m_Children)
        {
            var o = child.SceneObject;
            if (!includeInactive && !o.ActiveSelf)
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

    /// <summary>
    /// Gives an empty list, not null, when nothing matches or the owner is inactive and inactive
    /// objects are not wanted.
    /// </summary>
    internal List<T> GetAllInChildren<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        if (includeInactive || m_Owner.ActiveInHierarchy)
        {
            Collect(m_Owner, list, includeInactive);
        }
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in o.ComponentList)
        {
            if (!c.IsDestroyed && c is T t)
            {
                list.Add(t);
            }
        }
        foreach (var child in o.Transform.m_Children)
        {
            // The object's own flag is enough here, because the walk started from an object active
            // in the hierarchy and has passed only active ones since.
            if (includeInactive || child.SceneObject.ActiveSelf)
            {
                Collect(child.SceneObject, list, includeInactive);
            }
        }
    }

    internal T? GetInParent<T>(bool includeInactive) where T : class
    {
        for (var t = m_Owner.Transform; t != null; t = t.m_Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                // Skips this object but keeps climbing: under an inactive parent with an active
                // grandparent, the search passes over the first two and can still match on the
                // grandparent.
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

    /// <summary>
    /// The hooks run while the component is still listed and unflagged, so lookups made from them
    /// can find it. Removing an already destroyed component does nothing.
    /// </summary>
    internal void RemoveNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (m_Owner.IsLive)
        {
            c.DispatchDeactivated();
        }
        c.DispatchDestroyed();
        c.IsDestroyed = true;
        m_Components.Remove(c);
    }
}
