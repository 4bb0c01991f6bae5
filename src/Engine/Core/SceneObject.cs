using Engine.Platform;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// An object of a scene: a name, flags, a transform and components. An object made with the public
/// constructor lives in the active scene; an object built by the asset loader lives in no scene and is a
/// template: its hooks never run and instancing copies it.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Layer numbers run 0..31.</summary>
    public const int LayerCount = 32;

    private readonly List<Component> m_Components = [];
    private bool m_ActiveSelf = true;
    private int m_Layer;
    internal Scene? m_Scene;
    internal bool m_Live;

    public SceneObject(string name = "New Object") : this(name, SceneManager.ActiveSceneForNewObjects, typeof(Transform))
    {
    }

    /// <summary>Makes an object whose transform is of the given kind (for example a rectangle transform).</summary>
    public SceneObject(string name, Type transformType) : this(name, SceneManager.ActiveSceneForNewObjects, transformType)
    {
    }

    internal SceneObject(string name, Scene? scene, Type transformType)
    {
        Name = name ?? "";
        if (!typeof(Transform).IsAssignableFrom(transformType))
        {
            throw new ArgumentException("not a transform type", nameof(transformType));
        }
        Transform = (Transform)Activator.CreateInstance(transformType)!;
        Transform.Attach(this);
        m_Components.Add(Transform);
        Transform.Created = true;
        if (scene != null)
        {
            scene.AddRoot(this);
            UpdateLiveness();
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    /// <summary>The scene the object is in, or null for a template.</summary>
    public Scene? Scene => m_Scene;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.m_Parent)
            {
                if (!t.SceneObject.m_ActiveSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Active in a loaded scene and not destroyed: its behaviours run.</summary>
    public bool IsLive => m_Live;

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the object was marked to survive single-mode scene loads.</summary>
    public bool IsKeptAcrossLoads => m_Scene != null && m_Scene.IsKeptAcrossLoadsScene;

    public bool IsStatic { get; set; }

    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value < 0 || value >= LayerCount)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            }
            if (m_Layer == value)
            {
                return;
            }
            m_Layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (colliders listen).</summary>
    internal event Action<SceneObject>? LayerChanged;

    public IReadOnlyList<Component> Components => m_Components;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        m_ActiveSelf = value;
        UpdateLiveness();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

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

    /// <summary>Replaces the transform of a fresh template object (template reader only).</summary>
    internal void ReplaceTransform(Transform t)
    {
        var old = Transform;
        t.Attach(this);
        t.Created = true;
        m_Components[0] = t;
        Transform = t;
        t.m_Parent = old.m_Parent;
        t.m_Children.AddRange(old.m_Children);
        if (old.m_Parent != null)
        {
            var i = old.m_Parent.m_Children.IndexOf(old);
            old.m_Parent.m_Children[i] = t;
        }
        foreach (var c in t.m_Children)
        {
            c.m_Parent = t;
        }
    }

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

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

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

    /// <summary>A descendant by '/'-separated path of child names, or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    internal int RootIndex => m_Scene?.RootIndexOf(this) ?? 0;

    internal void SetSiblingIndex(int index)
    {
        var p = Transform.m_Parent;
        if (p != null)
        {
            var list = p.m_Children;
            list.Remove(Transform);
            list.Insert(Math.Clamp(index, 0, list.Count), Transform);
            SiblingsChanged?.Invoke(p);
        }
        else
        {
            m_Scene?.SetRootIndex(this, index);
        }
    }

    /// <summary>Raised when the order of a parent's children changed (UI draw order listens).</summary>
    internal static event Action<Transform>? SiblingsChanged;

    internal void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (IsDestroyed)
        {
            return;
        }
        var t = Transform;
        if (parent == t.m_Parent)
        {
            return;
        }
        if (parent != null && parent.IsChildOf(t))
        {
            throw new InvalidOperationException($"cannot parent \"{Name}\" under its own descendant \"{parent.SceneObject.Name}\"");
        }
        var worldPos = t.Position;
        var worldRot = t.Rotation;
        var worldScale = t.LossyScale;
        if (t.m_Parent != null)
        {
            t.m_Parent.m_Children.Remove(t);
        }
        else
        {
            m_Scene?.RemoveRoot(this);
        }
        t.m_Parent = parent;
        Scene? newScene;
        if (parent != null)
        {
            parent.m_Children.Add(t);
            newScene = parent.SceneObject.m_Scene;
        }
        else
        {
            newScene = m_Scene ?? SceneManager.ActiveSceneForNewObjects;
            newScene?.AddRoot(this);
        }
        SetSceneRecursive(newScene);
        if (worldPositionStays)
        {
            t.Position = worldPos;
            t.Rotation = worldRot;
            t.LossyScale = worldScale;
        }
        else
        {
            t.NotifyChanged();
        }
        UpdateLiveness();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        m_Scene = scene;
        foreach (var c in Transform.m_Children)
        {
            c.SceneObject.SetSceneRecursive(scene);
        }
    }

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

    // ---- static operations -------------------------------------------------------------------------

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj != null && !obj.IsDestroyed)
        {
            EngineRuntime.Loop.QueueDestroy(obj);
        }
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        if (component is Transform)
        {
            Destroy(component.SceneObject);
            return;
        }
        EngineRuntime.Loop.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        if (component is Transform)
        {
            component.SceneObject.DestroyNow();
            return;
        }
        component.SceneObject.RemoveComponentNow(component);
    }

    /// <summary>Keeps a root object (and its subtree) alive across single-mode scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var root = obj.Transform.Root.SceneObject;
        if (root.m_Scene == null || root.m_Scene.IsKeptAcrossLoadsScene)
        {
            return;
        }
        root.m_Scene.RemoveRoot(root);
        var kept = SceneManager.KeptAcrossLoadsScene;
        kept.AddRoot(root);
        root.SetSceneRecursive(kept);
        root.UpdateLiveness();
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and its subtree, named with "(Clone)", placed under
    /// <paramref name="parent"/> (or as a root of the active scene), with the original's local values.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot instance destroyed object \"{original.Name}\"");
        }
        var copy = ObjectCloner.CloneHierarchy(original);
        copy.Name = original.Name + "(Clone)";
        copy.PlaceNew(parent);
        return copy;
    }

    /// <summary>As <see cref="Instantiate(SceneObject, Transform?)"/>, at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneHierarchy(original);
        copy.Name = original.Name + "(Clone)";
        if (parent != null)
        {
            copy.Transform.m_Parent = parent;
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.Transform.m_Parent = null;
        copy.PlaceNew(parent);
        return copy;
    }

    /// <summary>Puts a freshly built, scene-less hierarchy into the world and runs its hooks.</summary>
    internal void PlaceNew(Transform? parent)
    {
        if (parent != null && !parent.SceneObject.IsDestroyed)
        {
            Transform.m_Parent = parent;
            parent.m_Children.Add(Transform);
            SetSceneRecursive(parent.SceneObject.m_Scene);
        }
        else
        {
            var scene = SceneManager.ActiveSceneForNewObjects;
            scene?.AddRoot(this);
            SetSceneRecursive(scene);
        }
        Transform.NotifyChanged();
        UpdateLiveness();
    }

    /// <summary>Builds a template object in no scene (asset loader and cloner).</summary>
    internal static SceneObject CreateTemplateObject(string name, Type? transformType = null) =>
        new(name, null, transformType ?? typeof(Transform));

    internal void SetActiveSelfSilently(bool value) => m_ActiveSelf = value;

    internal void SetLayerSilently(int value) => m_Layer = value;

    public override string ToString() => Name;
}
