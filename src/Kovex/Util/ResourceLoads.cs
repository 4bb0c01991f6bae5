using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Kovex.Util;

/// <summary>
/// The loader's assets by path and how they get there: through the installed handler at once, or one at a
/// time through the shared queue, requests ahead of preloads. The generation, bumped at every set-up and
/// every full release, makes work begun before change nothing and call nobody back.
/// </summary>
internal sealed class ResourceLoads
{
    private readonly DefaultResourceLoaderHandler m_Default;
    private Dictionary<string, object> m_PathResCacheDic = [];
    private CoroutineQueue? m_CoroutineQueue;
    private int m_Generation;

    internal ResourceLoads(DefaultResourceLoaderHandler defaultHandler)
    {
        m_Default = defaultHandler;
        Handler = defaultHandler;
    }

    /// <summary>Where assets and scenes come from.</summary>
    internal ResourcesLoader.ILoaderHandler Handler { get; set; }

    /// <summary>The current generation: work that captured an earlier one must do nothing.</summary>
    internal int Generation => m_Generation;

    /// <summary>The assets by path, missing ones included while they are cached as such.</summary>
    internal Dictionary<string, object> Cache => m_PathResCacheDic;

    private CoroutineQueue Queue => m_CoroutineQueue!;

    /// <summary>Starts a new generation with an empty cache and a fresh queue (the service's set-up).</summary>
    internal void Restart()
    {
        m_Generation++;
        m_PathResCacheDic = [];
        m_CoroutineQueue = new CoroutineQueue(false);
    }

    /// <summary>Drops the shared queue (its waiting callers are never called back) and starts a new generation.</summary>
    internal void DropQueue()
    {
        Queue.Dispose();
        // A release made by a callback of the running load leaves the callers chained behind it, and the
        // handler may still answer the dropped load: none of that may act any more.
        m_Generation++;
    }

    /// <summary>Null and destroyed objects count as no asset.</summary>
    internal static bool IsMissing(object? asset) => asset == null || asset is SceneObject { IsDestroyed: true };

    internal object? LoadRes(string path)
    {
        if (!m_PathResCacheDic.TryGetValue(path, out var asset))
        {
            m_Default.ClearReported();
            asset = Handler.LoadRes<object>(path);
            if (asset != null)
            {
                m_PathResCacheDic[path] = asset;
            }
        }
        if (IsMissing(asset))
        {
            if (!m_Default.TakeReported(path))
            {
                Log.Error("尝试加载路径为" + path + "的资源，但其不存在。");
            }
            return null;
        }
        return asset;
    }

    internal void LoadResAsync(string path, Action<object?> callback)
    {
        if (m_PathResCacheDic.TryGetValue(path, out var cached))
        {
            CallBack(callback, IsMissing(cached) ? null : cached, path);
            return;
        }
        var generation = m_Generation;
        void Done()
        {
            if (generation != m_Generation)
            {
                return;
            }
            m_PathResCacheDic.TryGetValue(path, out var asset);
            CallBack(callback, IsMissing(asset) ? null : asset, path);
        }
        if (!Queue.Prioritize(path, Done))
        {
            Queue.AddPrior(path, _CorLoadRes(path), Done);
        }
        Queue.Launch();
    }

    /// <summary>Queues a load of path behind every request; done runs in the queue once it ends.</summary>
    internal void QueueLoad(string path, Action done)
    {
        Queue.Add(path, _CorLoadRes(path), done);
        Queue.Launch();
    }

    private IEnumerator _CorLoadRes(string path)
    {
        if (m_PathResCacheDic.ContainsKey(path))
        {
            yield break;
        }
        var generation = m_Generation;
        var finished = false;
        Handler.LoadResAsync(path, asset =>
        {
            if (generation != m_Generation)
            {
                return;
            }
            if (IsMissing(asset))
            {
                if (!m_Default.TakeReported(path))
                {
                    Log.Error(string.Format("尝试加载路径为{0}的资源，但其不存在，请确认相关配置是否正确。", path));
                }
            }
            else
            {
                // A synchronous load of the same path may have answered first; the first result stays.
                m_PathResCacheDic.TryAdd(path, asset!);
            }
            finished = true;
        });
        while (!finished)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Runs a caller's callback inside the shared queue's runner. Several callers of one load are chained
    /// on one completion step, so a callback that fails is logged here and the callers behind it, and the
    /// loads queued after it, still go on.
    /// </summary>
    internal static void CallBack<T>(Action<T>? callback, T value, string path)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, "ResourcesLoader: a callback for \"" + path + "\" failed");
        }
    }
}
