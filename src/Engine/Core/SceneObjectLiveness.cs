namespace Engine.Core;

/// <summary>
/// Whether one object runs (its own active flag, live, destroyed), the enable and disable hooks that follow
/// when that changes, and destroying the object and its subtree at once.
/// </summary>
internal sealed class SceneObjectLiveness
{
    private readonly SceneObject m_Owner;
    private bool m_ActiveSelf = true;
    private bool m_Live;

    internal SceneObjectLiveness(SceneObject owner) => m_Owner = owner;

    /// <summary>The object's own active flag, whatever its ancestors'.</summary>
    internal bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active in a loaded scene and not destroyed: its behaviours run.</summary>
    internal bool Live => m_Live;

    /// <summary>True once the object has been destroyed.</summary>
    internal bool IsDestroyed { get; private set; }

    /// <summary>Sets the own active flag and runs the hooks that follow; ignored once destroyed.</summary>
    internal void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        m_ActiveSelf = value;
        Update();
    }

    /// <summary>Sets the own active flag without hooks (template reader and cloner).</summary>
    internal void SetActiveSilently(bool value) => m_ActiveSelf = value;

    /// <summary>Recomputes whether the object and its subtree run, dispatching hooks on changes.</summary>
    internal void Update()
    {
        var o = m_Owner;
        var transform = o.Transform;
        var live = !IsDestroyed && m_ActiveSelf && o.m_Scene != null && o.m_Scene.IsLoaded
            && (transform.m_Parent == null || transform.m_Parent.SceneObject.IsLive);
        if (live != m_Live)
        {
            m_Live = live;
            // Hooks may add or remove components and children, so each walk goes over a snapshot; the
            // snapshots are rented, since pooled objects switch on and off all the time.
            var components = Snapshot(o.ComponentList, out var count);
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
        if (transform.m_Children.Count == 0)
        {
            return;
        }
        var children = Snapshot(transform.m_Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = children[i];
                if (child.m_Parent == transform)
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
        var o = m_Owner;
        var transform = o.Transform;
        foreach (var child in transform.m_Children.ToArray())
        {
            child.SceneObject.DestroyNow();
        }
        var wasLive = m_Live;
        m_Live = false;
        foreach (var c in o.ComponentList.ToArray())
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
        if (transform.m_Parent != null)
        {
            transform.m_Parent.m_Children.Remove(transform);
            transform.m_Parent = null;
        }
        else
        {
            o.m_Scene?.RemoveRoot(o);
        }
        o.m_Scene = null;
    }
}
