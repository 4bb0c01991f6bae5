using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Kovex.Collections.Generic;

namespace Kovex.Util;

public static partial class ResourcesLoader
{
    /// <summary>An instance of the template at path at the world origin, taken from its pool; null when the template is missing.</summary>
    public static SceneObject? ConstructObj(string path) => ConstructObj(path, Vector3.Zero);

    /// <summary>
    /// An instance of the template at path, active at startPos (world) and still a child of "Pool": the
    /// free one that has waited longest, else a new one. Null when the template is missing.
    /// </summary>
    public static SceneObject? ConstructObj(string path, Vector3 startPos)
    {
        SetUp();
        path ??= "";
        var obj = _CreateObjFromPool(path, startPos);
        if (obj != null)
        {
            return obj;
        }
        _LoadObjToPool(path);
        return _CreateObjFromPool(path, startPos);
    }

    /// <summary>The component of kind <typeparamref name="T"/> on a pooled instance of the template at path, at the world origin.</summary>
    public static T? ConstructObj<T>(string path) where T : class => ConstructObj<T>(path, Vector3.Zero);

    /// <summary>The T on a new instance; null when it has none (the instance then stays in use).</summary>
    public static T? ConstructObj<T>(string path, Vector3 startPos) where T : class => ConstructObj(path, startPos)?.GetComponent<T>();

    /// <summary>
    /// Calls callback with an instance of the template at path (null when it is missing): at once when one
    /// is free, else once the shared queue has loaded the template.
    /// </summary>
    public static void ConstructObjAsync(string path, Action<SceneObject?> callback, Vector3 startPos = default)
    {
        SetUp();
        path ??= "";
        var obj = _CreateObjFromPool(path, startPos);
        if (obj != null)
        {
            CallBack(callback, obj, path);
            return;
        }
        k_AsycConstructingDic.TryGetValue(path, out var pending);
        k_AsycConstructingDic[path] = pending + 1;
        var generation = k_Generation;
        LoadResAsync(path, asset =>
        {
            SceneObject? instance = null;
            if (!IsMissing(asset))
            {
                _InstantiateResToPool(path, 1);
                instance = _CreateObjFromPoolOrInstantiateNew(path, startPos);
            }
            CallBack(callback, instance, path);
            if (generation == k_Generation && k_AsycConstructingDic.TryGetValue(path, out var left))
            {
                if (left <= 1)
                {
                    k_AsycConstructingDic.Remove(path);
                }
                else
                {
                    k_AsycConstructingDic[path] = left - 1;
                }
            }
        });
    }

    /// <summary>
    /// Hands an instance back: it goes under "Pool", scale 1, inactive, and true is returned. False for a
    /// missing object or one already free; an object the loader did not build is destroyed at once.
    /// </summary>
    public static bool CollectObj(SceneObject? obj)
    {
        SetUp();
        if (obj == null || obj.IsDestroyed)
        {
            return false;
        }
        if (k_ObjPathDic.TryGetValue(obj, out var path) && k_ObjPoolDic.TryGetValue(path, out var pool))
        {
            if (!pool.Collect(obj))
            {
                return false;
            }
            obj.Transform.SetParent(PoolRoot, true);
            obj.Transform.LocalScale = Vector3.One;
            obj.SetActive(false);
            return true;
        }
        SceneObject.DestroyImmediate(obj);
        return false;
    }

    private static Pool<SceneObject> _InitPoolIfNot(string path)
    {
        if (!k_ObjPoolDic.TryGetValue(path, out var pool))
        {
            pool = new Pool<SceneObject>(factoryhandler: null);
            k_ObjPoolDic[path] = pool;
        }
        return pool;
    }

    /// <summary>Builds one free instance; false when nothing usable came of it.</summary>
    private static bool _InstantiateResAndAddPool(Pool<SceneObject> pool, object asset, string path)
    {
        if (asset is not SceneObject template || template.IsDestroyed)
        {
            Log.Error("ResourcesLoader: the asset at \"" + path + "\" is not an object template and cannot be instanced.");
            return false;
        }
        var instance = SceneObject.Instantiate(template);
        instance.Transform.SetParent(PoolRoot, true);
        instance.SetActive(false);
        if (instance.IsDestroyed)
        {
            // Its own hooks destroyed it: there is nothing to pool or hand out.
            return false;
        }
        pool.AddPoolElement(instance);
        k_ObjPathDic[instance] = path;
        return true;
    }

    private static bool _InstantiateResToPool(string path, int n)
    {
        var pool = _InitPoolIfNot(path);
        if (!k_PathResCacheDic.TryGetValue(path, out var asset) || IsMissing(asset))
        {
            return false;
        }
        var built = true;
        for (var i = 0; i < n; i++)
        {
            built = _InstantiateResAndAddPool(pool, asset, path);
            if (!built)
            {
                break;
            }
        }
        return built;
    }

    private static void _LoadObjToPool(string path)
    {
        var pool = _InitPoolIfNot(path);
        if (!k_PathResCacheDic.TryGetValue(path, out var asset) || IsMissing(asset))
        {
            asset = LoadRes(path);
        }
        if (asset != null)
        {
            _InstantiateResAndAddPool(pool, asset, path);
        }
    }

    /// <summary>Takes the free instance that has waited longest, places it at startPos and activates it.</summary>
    private static SceneObject? _CreateObjFromPool(string path, Vector3 startPos)
    {
        if (!k_ObjPoolDic.TryGetValue(path, out var pool))
        {
            return null;
        }
        SceneObject? obj;
        do
        {
            // A free instance destroyed by someone else (with "Pool" itself, say) must not be handed out;
            // like a destroyed instance in use, it keeps counting as in use until a forced release.
            obj = pool.Construct();
        }
        while (obj != null && obj.IsDestroyed);
        if (obj == null)
        {
            return null;
        }
        obj.Transform.Position = startPos;
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject? _CreateObjFromPoolOrInstantiateNew(string path, Vector3 startPos)
    {
        SceneObject? obj;
        while ((obj = _CreateObjFromPool(path, startPos)) == null && _InstantiateResToPool(path, 1))
        {
        }
        return obj;
    }
}
