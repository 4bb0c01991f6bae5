using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Kovex.Collections.Generic;
using Kovex.Components;

namespace Kovex.Util;

/// <summary>
/// The loader's instances of object templates: a pool per path under the persistent object "Pool", which
/// instance came from which path, and the asynchronous constructions still waiting for their load.
/// </summary>
internal sealed class TemplatePools
{
    private readonly ResourceLoads m_Loads;
    private Dictionary<string, Pool<SceneObject>> m_ObjPoolDic = [];
    private Dictionary<SceneObject, string> m_ObjPathDic = [];
    private Dictionary<string, int> m_AsycConstructingDic = [];
    private Transform? m_ObjPoolRoot;

    internal TemplatePools(ResourceLoads loads) => m_Loads = loads;

    /// <summary>The pools by template path.</summary>
    internal Dictionary<string, Pool<SceneObject>> Pools => m_ObjPoolDic;

    /// <summary>The path each instance the loader built came from, free or in use.</summary>
    internal Dictionary<SceneObject, string> Tracked => m_ObjPathDic;

    /// <summary>The asynchronous constructions waiting for their load, by path.</summary>
    internal Dictionary<string, int> Constructing => m_AsycConstructingDic;

    /// <summary>Forgets every pool and instance and makes a new "Pool" (the service's set-up).</summary>
    internal void Restart()
    {
        m_ObjPoolDic = [];
        m_ObjPathDic = [];
        m_AsycConstructingDic = [];
        m_ObjPoolRoot = null;
        MakePoolRoot();
    }

    private void MakePoolRoot()
    {
        var obj = new SceneObject("Pool");
        obj.AddComponent<PoolInfo>();
        if (EngineRuntime.IsRunning)
        {
            SceneObject.KeepAcrossLoads(obj);
        }
        m_ObjPoolRoot = obj.Transform;
    }

    /// <summary>The parent of every free instance; made again if someone destroyed it.</summary>
    internal Transform PoolRoot
    {
        get
        {
            if (m_ObjPoolRoot == null || m_ObjPoolRoot.IsDestroyed)
            {
                MakePoolRoot();
            }
            return m_ObjPoolRoot!;
        }
    }

    internal SceneObject? Construct(string path, Vector3 startPos)
    {
        var obj = _CreateObjFromPool(path, startPos);
        if (obj != null)
        {
            return obj;
        }
        _LoadObjToPool(path);
        return _CreateObjFromPool(path, startPos);
    }

    internal void ConstructAsync(string path, Action<SceneObject?> callback, Vector3 startPos)
    {
        var obj = _CreateObjFromPool(path, startPos);
        if (obj != null)
        {
            ResourceLoads.CallBack(callback, obj, path);
            return;
        }
        m_AsycConstructingDic.TryGetValue(path, out var pending);
        m_AsycConstructingDic[path] = pending + 1;
        var generation = m_Loads.Generation;
        m_Loads.LoadResAsync(path, asset =>
        {
            SceneObject? instance = null;
            if (!ResourceLoads.IsMissing(asset))
            {
                _InstantiateResToPool(path, 1);
                instance = _CreateObjFromPoolOrInstantiateNew(path, startPos);
            }
            ResourceLoads.CallBack(callback, instance, path);
            if (generation == m_Loads.Generation && m_AsycConstructingDic.TryGetValue(path, out var left))
            {
                if (left <= 1)
                {
                    m_AsycConstructingDic.Remove(path);
                }
                else
                {
                    m_AsycConstructingDic[path] = left - 1;
                }
            }
        });
    }

    /// <summary>Queues a load of path behind every request, then builds cnt free instances of it.</summary>
    internal void Preload(string path, int cnt)
    {
        var generation = m_Loads.Generation;
        m_Loads.QueueLoad(path, () =>
        {
            if (generation == m_Loads.Generation)
            {
                _InstantiateResToPool(path, cnt);
            }
        });
    }

    internal bool Collect(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return false;
        }
        if (m_ObjPathDic.TryGetValue(obj, out var path) && m_ObjPoolDic.TryGetValue(path, out var pool))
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

    private Pool<SceneObject> _InitPoolIfNot(string path)
    {
        if (!m_ObjPoolDic.TryGetValue(path, out var pool))
        {
            pool = new Pool<SceneObject>(factoryhandler: null);
            m_ObjPoolDic[path] = pool;
        }
        return pool;
    }

    /// <summary>Builds one free instance; false when nothing usable came of it.</summary>
    private bool _InstantiateResAndAddPool(Pool<SceneObject> pool, object asset, string path)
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
        m_ObjPathDic[instance] = path;
        return true;
    }

    private bool _InstantiateResToPool(string path, int n)
    {
        var pool = _InitPoolIfNot(path);
        if (!m_Loads.Cache.TryGetValue(path, out var asset) || ResourceLoads.IsMissing(asset))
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

    private void _LoadObjToPool(string path)
    {
        var pool = _InitPoolIfNot(path);
        if (!m_Loads.Cache.TryGetValue(path, out var asset) || ResourceLoads.IsMissing(asset))
        {
            asset = m_Loads.LoadRes(path);
        }
        if (asset != null)
        {
            _InstantiateResAndAddPool(pool, asset, path);
        }
    }

    /// <summary>Takes the free instance that has waited longest, places it at startPos and activates it.</summary>
    private SceneObject? _CreateObjFromPool(string path, Vector3 startPos)
    {
        if (!m_ObjPoolDic.TryGetValue(path, out var pool))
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

    private SceneObject? _CreateObjFromPoolOrInstantiateNew(string path, Vector3 startPos)
    {
        SceneObject? obj;
        while ((obj = _CreateObjFromPool(path, startPos)) == null && _InstantiateResToPool(path, 1))
        {
        }
        return obj;
    }

    /// <summary>Untracks and destroys at once every instance of the pool, in use or free, and drops the pool.</summary>
    internal void _DestroyPool(string path, Pool<SceneObject> pool)
    {
        // Destroy hooks may call back into the loader, so the pool is forgotten before they run.
        var instances = pool.ToList();
        pool.Clear();
        m_ObjPoolDic.Remove(path);
        foreach (var obj in instances)
        {
            m_ObjPathDic.Remove(obj);
        }
        foreach (var obj in instances)
        {
            SceneObject.DestroyImmediate(obj);
        }
    }
}
