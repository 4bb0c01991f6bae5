/*
 * Moves a scene object within the tree while keeping three records in step: the parent link, the
 * parent's child list or the scene's root list, and the scene noted on each object of the subtree.
 * SetParent does the full move: it unlinks, relinks, passes the scene down and then has
 * UpdateLiveness run the hooks that follow. SetSiblingIndex only reorders, and ReplaceTransform
 * swaps the transform in place without hooks.
 */
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Core;

// Parents, children, sibling order and the scene an object is in.
public sealed partial class SceneObject
{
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
            // The new transform takes over the old one's slot, so sibling order is unchanged.
            var i = old.m_Parent.m_Children.IndexOf(old);
            old.m_Parent.m_Children[i] = t;
        }
        foreach (var c in t.m_Children)
        {
            c.m_Parent = t;
        }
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
            // The clamp uses the count after removal: with three children, index 5 becomes 2,
            // which is last place.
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

    [ResetOnStart]
    internal static void ResetSiblingsListeners() => SiblingsChanged = null;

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
        // World values must be read before the parent link changes, since they depend on the old
        // ancestors.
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
            // An unparented object stays in its own scene; only a scene-less one goes to the
            // active scene.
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
        // Comes last because liveness depends on the new parent and scene.
        UpdateLiveness();
    }

    /// <summary>
    /// Sets only the scene field; callers update the root lists themselves.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        m_Scene = scene;
        foreach (var c in Transform.m_Children)
        {
            c.SceneObject.SetSceneRecursive(scene);
        }
    }
}
