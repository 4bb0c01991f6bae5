/*
 * Creates and removes scene objects, and moves them between scenes. Deferred destruction only
 * queues the target on the engine loop, while the immediate form runs straight through to the
 * object. Both ways of instancing clone a hierarchy that belongs to no scene yet and hand it to
 * PlaceNew, which links it under a parent or a scene before liveness is recomputed. That order
 * matters because liveness is read from the parent and the scene.
 */
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Where objects come from and go: destroying them at the end of the frame or at once, keeping them
/// across scene loads, and instancing copies into the world.
/// </summary>
internal static class SceneObjectLifetime
{
    internal static void Destroy(SceneObject? obj)
    {
        if (obj != null && !obj.IsDestroyed)
        {
            EngineRuntime.Loop.QueueDestroy(obj);
        }
    }

    internal static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        // A transform stands for its whole object, so asking to destroy one queues the object with
        // everything under it.
        if (component is Transform)
        {
            Destroy(component.SceneObject);
            return;
        }
        EngineRuntime.Loop.QueueDestroy(component);
    }

    internal static void DestroyImmediate(Component? component)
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

    internal static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        // Only roots are listed in a scene, so the whole tree moves even when obj is a deep child.
        var root = obj.Transform.Root.SceneObject;
        if (root.m_Scene == null || root.m_Scene.IsKeptAcrossLoadsScene)
        {
            return;
        }
        root.m_Scene.RemoveRoot(root);
        var kept = SceneManager.KeptAcrossLoadsScene;
        kept.AddRoot(root);
        root.SetSceneRecursive(kept);
        // Comes after the scene change, since liveness depends on whether the object's scene is
        // loaded.
        root.UpdateLiveness();
    }

    internal static SceneObject Instantiate(SceneObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot instance destroyed object \"{original.Name}\"");
        }
        var copy = ObjectCloner.CloneHierarchy(original);
        copy.Name = original.Name + "(Clone)";
        PlaceNew(copy, parent);
        return copy;
    }

    internal static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent)
    {
        var copy = ObjectCloner.CloneHierarchy(original);
        copy.Name = original.Name + "(Clone)";
        // Linked one way only, so the world pose setters below convert to local values. With an
        // unrotated parent at x 10 and scale 2, world x 14 becomes local x 2.
        if (parent != null)
        {
            copy.Transform.m_Parent = parent;
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // Undone because PlaceNew makes the real link, including the parent's child list, or
        // leaves the copy a root.
        copy.Transform.m_Parent = null;
        PlaceNew(copy, parent);
        return copy;
    }

    /// <summary>Puts a freshly built, scene-less hierarchy into the world and runs its hooks.</summary>
    internal static void PlaceNew(SceneObject o, Transform? parent)
    {
        if (parent != null && !parent.SceneObject.IsDestroyed)
        {
            o.Transform.m_Parent = parent;
            parent.m_Children.Add(o.Transform);
            o.SetSceneRecursive(parent.SceneObject.m_Scene);
        }
        else
        {
            // With no scene to go to, the copy stays outside the world and does not become live.
            var scene = SceneManager.ActiveSceneForNewObjects;
            scene?.AddRoot(o);
            o.SetSceneRecursive(scene);
        }
        // Listeners hear of the final place before UpdateLiveness runs the creation and activation
        // hooks.
        o.Transform.NotifyChanged();
        o.UpdateLiveness();
    }
}
