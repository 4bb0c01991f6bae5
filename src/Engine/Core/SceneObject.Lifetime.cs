using Engine.Platform;
using Engine.Scenes;

namespace Engine.Core;

// Destroying, keeping across loads and instancing objects.
public sealed partial class SceneObject
{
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

    /// <summary>Destroys the object and its descendants at once.</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Removes the component at once.</summary>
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
}
