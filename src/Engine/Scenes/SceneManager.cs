using Engine.Core;
using Engine.Platform;
using Engine.Content;

namespace Engine.Scenes;

/// <summary>
/// The loaded scenes and the active one. Scene files are "Scenes/" + name + ".json" under the assets
/// root. Loads and unloads complete on the frame after they were asked for; a single-mode load destroys
/// every loaded scene's objects except those kept across loads, then builds the new scene and makes it
/// active.
/// </summary>
public static class SceneManager
{
    private static readonly List<Scene> k_Scenes = [];
    private static Scene? k_Active;
    private static Scene? k_Kept;

    /// <summary>Raised after a scene was loaded and its objects' creation hooks ran.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The active scene, which new objects go into; an empty one is made when there is none.</summary>
    public static Scene ActiveScene => k_Active ??= CreateDefault();

    /// <summary>The loaded scenes, in load order.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => k_Scenes;

    /// <summary>The number of loaded scenes.</summary>
    public static int SceneCount => k_Scenes.Count;

    internal static Scene? ActiveSceneForNewObjects => ActiveScene;

    internal static Scene KeptAcrossLoadsScene => k_Kept ??= new Scene("KeptAcrossLoads", true) { IsLoaded = true };

    private static Scene CreateDefault()
    {
        var s = new Scene("Untitled") { IsLoaded = true };
        k_Scenes.Add(s);
        return s;
    }

    /// <summary>The number of scene objects in every loaded scene and among those kept across loads, children included.</summary>
    public static int CountObjects()
    {
        var n = 0;
        foreach (var scene in k_Scenes)
        {
            n += CountObjects(scene);
        }
        return n + (k_Kept == null ? 0 : CountObjects(k_Kept));
    }

    private static int CountObjects(Scene scene)
    {
        var n = 0;
        foreach (var root in scene.RootObjects)
        {
            n += CountObjects(root.Transform);
        }
        return n;
    }

    private static int CountObjects(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children)
        {
            n += CountObjects(child);
        }
        return n;
    }

    /// <summary>The loaded scene with the name, or null.</summary>
    public static Scene? GetSceneByName(string name) => k_Scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Makes an empty loaded scene (it does not become active).</summary>
    public static Scene CreateScene(string name)
    {
        if (GetSceneByName(name) != null)
        {
            throw new InvalidOperationException($"a scene named \"{name}\" is already loaded");
        }
        var s = new Scene(name) { IsLoaded = true };
        k_Scenes.Add(s);
        return s;
    }

    /// <summary>Makes a loaded scene the active one; false for a scene not loaded or the hidden one of kept objects.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsKeptAcrossLoadsScene)
        {
            return false;
        }
        k_Active = scene;
        return true;
    }

    /// <summary>True when a scene file exists for the name.</summary>
    public static bool SceneExists(string name) => Assets.FindFile("Scenes/" + name + ".json") != null;

    /// <summary>Loads the scene file of the name on the next frame.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, () => LoadNow(name, mode));
        EngineRuntime.Loop.AddAsync(op);
        return op;
    }

    /// <summary>Unloads the loaded scene of the name on the next frame.</summary>
    public static SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, () => UnloadNow(name));
        EngineRuntime.Loop.AddAsync(op);
        return op;
    }

    /// <summary>Loads a scene at once (start-up and tests); null on success, else the error (logged).</summary>
    public static string? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadNow(name, mode);

    private static string? LoadNow(string name, LoadSceneMode mode)
    {
        var roots = Assets.ReadSceneFile(name, out var error);
        if (roots == null)
        {
            Log.Error(error ?? $"scene \"{name}\" could not be loaded");
            return error;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in k_Scenes.ToArray())
            {
                Teardown(s);
            }
            k_Scenes.Clear();
        }
        var scene = new Scene(name);
        k_Scenes.Add(scene);
        if (mode == LoadSceneMode.Single || k_Active == null)
        {
            k_Active = scene;
        }
        // Objects are placed first and only then switched on, so their creation hooks see the whole scene.
        foreach (var r in roots)
        {
            scene.AddRoot(r);
            r.SetSceneRecursive(scene);
        }
        scene.IsLoaded = true;
        foreach (var r in roots)
        {
            r.Transform.NotifyChanged();
            r.UpdateLiveness();
        }
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene-loaded handler failed");
        }
        return null;
    }

    private static string? UnloadNow(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            var e = $"cannot unload scene \"{name}\": it is not loaded";
            Log.Error(e);
            return e;
        }
        Teardown(scene);
        k_Scenes.Remove(scene);
        if (k_Active == scene)
        {
            k_Active = k_Scenes.FirstOrDefault();
        }
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "scene-unloaded handler failed");
        }
        return null;
    }

    private static void Teardown(Scene s)
    {
        // Destroy hooks may make objects, which land in the scene being closed; they close with it rather
        // than live on in a scene nobody holds. A few passes allow for hooks that make objects in turn.
        for (var pass = 0; pass < 4 && s.RootObjects.Count > 0; pass++)
        {
            foreach (var r in s.RootObjects.ToArray())
            {
                r.DestroyNow();
            }
        }
        s.IsLoaded = false;
        foreach (var r in s.RootObjects.ToArray())
        {
            // Still there after the passes: a hook keeps making objects. They stop with the scene.
            r.UpdateLiveness();
        }
    }

    internal static void DestroyAll()
    {
        foreach (var s in k_Scenes.ToArray())
        {
            Teardown(s);
        }
        if (k_Kept != null)
        {
            Teardown(k_Kept);
        }
        k_Scenes.Clear();
        k_Active = null;
        k_Kept = null;
    }

    // Before the other resets: the destroy hooks of what is left still see the state they knew.
    [ResetOnStart(Order = -1)]
    internal static void Reset() => DestroyAll();

    /// <summary>Every live root object of every loaded scene, the kept ones included.</summary>
    public static IEnumerable<SceneObject> AllRootObjects()
    {
        foreach (var s in k_Scenes)
        {
            foreach (var r in s.RootObjects)
            {
                yield return r;
            }
        }
        if (k_Kept != null)
        {
            foreach (var r in k_Kept.RootObjects)
            {
                yield return r;
            }
        }
    }

    /// <summary>The first object with the name among all roots (and their descendants when a path is given).</summary>
    public static SceneObject? Find(string path)
    {
        foreach (var s in k_Scenes)
        {
            var o = s.Find(path);
            if (o != null)
            {
                return o;
            }
        }
        return k_Kept?.Find(path);
    }
}
