namespace Engine.Core;

// Whether an object runs, the hooks that follow from a change, and destruction at once.
public sealed partial class SceneObject
{
    /// <summary>Recomputes whether this object and its subtree run, dispatching hooks on changes.</summary>
    internal void UpdateLiveness()
    {
        var live = !IsDestroyed && m_ActiveSelf && m_Scene != null && m_Scene.IsLoaded
            && (Transform.m_Parent == null || Transform.m_Parent.SceneObject.m_Live);
        if (live != m_Live)
        {
            m_Live = live;
            // Hooks may add or remove components and children, so each walk goes over a snapshot; the
            // snapshots are rented, since pooled objects switch on and off all the time.
            var components = Snapshot(m_Components, out var count);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var c = components[i];
                    if (live)
                    {
                        if (!m_Live)
                        {
                            return;
                        }
                        if (c.IsDestroyed)
                        {
                            continue;
                        }
                        if (!c.Created)
                        {
                            c.DispatchCreated();
                        }
                        if (m_Live && !c.IsDestroyed)
                        {
                            c.DispatchActivated();
                        }
                    }
                    else
                    {
                        // A disable hook switched the object back on: the nested pass made it live again.
                        if (m_Live)
                        {
                            return;
                        }
                        if (!c.IsDestroyed)
                        {
                            c.DispatchDeactivated();
                        }
                    }
                }
            }
            finally
            {
                Release(components, count);
            }
        }
        if (Transform.m_Children.Count == 0)
        {
            return;
        }
        var children = Snapshot(Transform.m_Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = children[i];
                if (child.m_Parent == Transform)
                {
                    child.SceneObject.UpdateLiveness();
                }
            }
        }
        finally
        {
            Release(children, childCount);
        }
    }

    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var array = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(array);
        return array;
    }

    private static void Release<T>(T[] array, int count)
    {
        Array.Clear(array, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(array);
    }

    /// <summary>Destroys the object and its subtree at once, running their disable and destroy hooks.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        foreach (var child in Transform.m_Children.ToArray())
        {
            child.SceneObject.DestroyNow();
        }
        var wasLive = m_Live;
        m_Live = false;
        foreach (var c in m_Components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            if (wasLive)
            {
                c.DispatchDeactivated();
            }
            c.DispatchDestroyed();
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
        if (Transform.m_Parent != null)
        {
            Transform.m_Parent.m_Children.Remove(Transform);
            Transform.m_Parent = null;
        }
        else
        {
            m_Scene?.RemoveRoot(this);
        }
        m_Scene = null;
    }
}
