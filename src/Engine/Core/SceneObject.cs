using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// An object of a scene: a name, flags, a transform and components. An object made with the public
/// constructor lives in the active scene; an object built by the asset loader lives in no scene and is a
/// template: its hooks never run and instancing copies it.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>Layer numbers run 0..31.</summary>
    public const int LayerCount = 32;

    private readonly List<Component> m_Components = [];
    private bool m_ActiveSelf = true;
    private int m_Layer;
    internal Scene? m_Scene;
    internal bool m_Live;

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

    /// <summary>The object's name, as child paths and log lines give it.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform, always its first component.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The scene the object is in, or null for a template.</summary>
    public Scene? Scene => m_Scene;

    /// <summary>The object's own active flag, whatever its ancestors'.</summary>
    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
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

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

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
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The component list itself, for the engine's per-frame walks: its enumerator is a struct, so a walk allocates nothing.</summary>
    internal List<Component> ComponentList => m_Components;

    /// <summary>Sets the object's own active flag; ignored once the object is destroyed.</summary>
    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        m_ActiveSelf = value;
        UpdateLiveness();
    }

    /// <summary>Builds a template object in no scene (asset loader and cloner).</summary>
    internal static SceneObject CreateTemplateObject(string name, Type? transformType = null) =>
        new(name, null, transformType ?? typeof(Transform));

    internal void SetActiveSelfSilently(bool value) => m_ActiveSelf = value;

    internal void SetLayerSilently(int value) => m_Layer = value;

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
