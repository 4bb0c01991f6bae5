using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_Roots = [];

    internal Scene(string name, bool keptAcrossLoads = false)
    {
        Name = name;
        IsKeptAcrossLoadsScene = keptAcrossLoads;
    }

    /// <summary>The scene's name, as loading and lookups give it.</summary>
    public string Name { get; }

    /// <summary>True from the end of its load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The hidden scene that holds objects kept across loads.</summary>
    public bool IsKeptAcrossLoadsScene { get; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => m_Roots;

    internal void AddRoot(SceneObject o)
    {
        if (!m_Roots.Contains(o))
        {
            m_Roots.Add(o);
        }
        o.m_Scene = this;
    }

    internal void RemoveRoot(SceneObject o) => m_Roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => m_Roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (m_Roots.Remove(o))
        {
            m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), o);
        }
    }

    /// <summary>A root object by name, or a descendant by "Root/Child/..." path.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in m_Roots)
        {
            if (r.Name == rootName)
            {
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
            }
        }
        return null;
    }

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;
}
