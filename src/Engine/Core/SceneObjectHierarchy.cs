using Engine.Platform;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Moving objects in the tree: a new parent or sibling place, the scene a subtree is in, and a template
/// object's transform swapped in place. The parent and children themselves are the transform's.
/// </summary>
internal static class SceneObjectHierarchy
{
    /// <summary>Raised when the order of a parent's children changed (UI draw order listens).</summary>
    internal static event Action<Transform>? SiblingsChanged;

    [ResetOnStart]
    internal static void ResetSiblingsListeners() => SiblingsChanged = null;

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="old"/> stood: same parent, same children, same sibling place.</summary>
    internal static void TakeOverPlace(Transform old, Transform replacement)
    {
        var t = replacement;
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

    internal static int RootIndex(SceneObject o) => o.m_Scene?.RootIndexOf(o) ?? 0;

    internal static void SetSiblingIndex(SceneObject o, int index)
    {
        var p = o.Transform.m_Parent;
        if (p != null)
        {
            var list = p.m_Children;
            list.Remove(o.Transform);
            list.Insert(Math.Clamp(index, 0, list.Count), o.Transform);
            SiblingsChanged?.Invoke(p);
        }
        else
        {
            o.m_Scene?.SetRootIndex(o, index);
        }
    }

    internal static void SetParent(SceneObject o, Transform? parent, bool worldPositionStays)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        var t = o.Transform;
        if (parent == t.m_Parent)
        {
            return;
        }
        if (parent != null && parent.IsChildOf(t))
        {
            throw new InvalidOperationException($"cannot parent \"{o.Name}\" under its own descendant \"{parent.SceneObject.Name}\"");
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
            o.m_Scene?.RemoveRoot(o);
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
            newScene = o.m_Scene ?? SceneManager.ActiveSceneForNewObjects;
            newScene?.AddRoot(o);
        }
        SetSceneRecursive(o, newScene);
        if (worldPositionStays)
        {
            t.KeepWorldPoseUnderNewParent(worldPos, worldRot, worldScale);
        }
        else
        {
            t.NotifyChanged();
        }
        o.UpdateLiveness();
    }

    internal static void SetSceneRecursive(SceneObject o, Scene? scene)
    {
        o.m_Scene = scene;
        foreach (var c in o.Transform.m_Children)
        {
            SetSceneRecursive(c.SceneObject, scene);
        }
    }
}
