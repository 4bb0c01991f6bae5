using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// An object of a scene: a name, flags, a transform and components. An object made with the public
/// constructor lives in the active scene; an object built by the asset loader lives in no scene and is a
/// template: its hooks never run and instancing copies it. The object is the front: its components,
/// whether it runs, its moves in the tree and its lifetime are kept by the helpers it holds.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Layer numbers run 0..31.</summary>
    public const int LayerCount = 32;

    private readonly SceneObjectComponents m_Components;
    private readonly SceneObjectLiveness m_Liveness;
    private int m_Layer;
    internal Scene? m_Scene;

    /// <summary>Makes an object with a plain transform in the active scene.</summary>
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
        m_Components = new SceneObjectComponents(this);
        m_Liveness = new SceneObjectLiveness(this);
        if (!typeof(Transform).IsAssignableFrom(transformType))
        {
            throw new ArgumentException("not a transform type", nameof(transformType));
        }
        Transform = (Transform)Activator.CreateInstance(transformType)!;
        Transform.Attach(this);
        m_Components.List.Add(Transform);
        Transform.Created = true;
        if (scene != null)
        {
            scene.AddRoot(this);
            UpdateLiveness();
        }
    }

    /// <summary>The object's name, as child paths and log lines give it.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform, always its first component.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The scene the object is in, or null for a template.</summary>
    public Scene? Scene => m_Scene;

    /// <summary>The object's own active flag, whatever its ancestors'.</summary>
    public bool ActiveSelf => m_Liveness.ActiveSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.m_Parent)
            {
                if (!t.SceneObject.m_Liveness.ActiveSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Active in a loaded scene and not destroyed: its behaviours run.</summary>
    public bool IsLive => m_Liveness.Live;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed => m_Liveness.IsDestroyed;

    /// <summary>True when the object was marked to survive single-mode scene loads.</summary>
    public bool IsKeptAcrossLoads => m_Scene != null && m_Scene.IsKeptAcrossLoadsScene;

    /// <summary>A flag marking the object as never moving, kept on copies.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The object's layer, 0 to 31, which physics queries filter by.</summary>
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

    /// <summary>The object's components, its transform first.</summary>
    public IReadOnlyList<Component> Components => m_Components.List;

    /// <summary>The component list itself, for the engine's per-frame walks: its enumerator is a struct, so a walk allocates nothing.</summary>
    internal List<Component> ComponentList => m_Components.List;

    /// <summary>Sets the object's own active flag; ignored once the object is destroyed.</summary>
    public void SetActive(bool value) => m_Liveness.SetActive(value);

    /// <summary>Adds a new component of kind <typeparamref name="T"/> and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)m_Components.Add(typeof(T));

    /// <summary>Adds a new component of the given kind and returns it.</summary>
    public Component AddComponent(Type type) => m_Components.Add(type);

    /// <summary>Adds a component made elsewhere (the template reader and the cloner) without hooks.</summary>
    internal void AttachComponent(Component c) => m_Components.Attach(c);

    /// <summary>The first component of kind <typeparamref name="T"/> on the object, or null.</summary>
    public T? GetComponent<T>() where T : class => m_Components.Get<T>();

    /// <summary>The first component of the given kind on the object, or null.</summary>
    public Component? GetComponent(Type type) => m_Components.Get(type);

    /// <summary>Gets the first component of kind <typeparamref name="T"/> on the object; false when it has none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on the object, in order.</summary>
    public List<T> GetComponents<T>() where T : class => m_Components.GetAll<T>();

    /// <summary>The first component of kind T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => m_Components.GetInChildren<T>(includeInactive);

    /// <summary>Every component of kind <typeparamref name="T"/> on the object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => m_Components.GetAllInChildren<T>(includeInactive);

    /// <summary>The first component of kind T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => m_Components.GetInParent<T>(includeInactive);

    internal void RemoveComponentNow(Component c) => m_Components.RemoveNow(c);

    /// <summary>A descendant by '/'-separated path of child names, or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Replaces the transform of a fresh template object (template reader only).</summary>
    internal void ReplaceTransform(Transform t)
    {
        var old = Transform;
        t.Attach(this);
        t.Created = true;
        m_Components.List[0] = t;
        Transform = t;
        SceneObjectHierarchy.TakeOverPlace(old, t);
    }

    internal int RootIndex => SceneObjectHierarchy.RootIndex(this);

    internal void SetSiblingIndex(int index) => SceneObjectHierarchy.SetSiblingIndex(this, index);

    internal void SetParent(Transform? parent, bool worldPositionStays) => SceneObjectHierarchy.SetParent(this, parent, worldPositionStays);

    internal void SetSceneRecursive(Scene? scene) => SceneObjectHierarchy.SetSceneRecursive(this, scene);

    /// <summary>Recomputes whether this object and its subtree run, dispatching hooks on changes.</summary>
    internal void UpdateLiveness() => m_Liveness.Update();

    /// <summary>Destroys the object and its subtree at once, running their disable and destroy hooks.</summary>
    internal void DestroyNow() => m_Liveness.DestroyNow();

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => SceneObjectLifetime.Destroy(obj);

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component) => SceneObjectLifetime.Destroy(component);

    /// <summary>Destroys the object and its descendants at once.</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Removes the component at once.</summary>
    public static void DestroyImmediate(Component? component) => SceneObjectLifetime.DestroyImmediate(component);

    /// <summary>Keeps a root object (and its subtree) alive across single-mode scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => SceneObjectLifetime.KeepAcrossLoads(obj);

    /// <summary>
    /// A copy of <paramref name="original"/> and its subtree, named with "(Clone)", placed under
    /// <paramref name="parent"/> (or as a root of the active scene), with the original's local values.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        SceneObjectLifetime.Instantiate(original, parent);

    /// <summary>As <see cref="Instantiate(SceneObject, Transform?)"/>, at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        SceneObjectLifetime.Instantiate(original, position, rotation, parent);

    /// <summary>Builds a template object in no scene (asset loader and cloner).</summary>
    internal static SceneObject CreateTemplateObject(string name, Type? transformType = null) =>
        new(name, null, transformType ?? typeof(Transform));

    internal void SetActiveSelfSilently(bool value) => m_Liveness.SetActiveSilently(value);

    internal void SetLayerSilently(int value) => m_Layer = value;

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
