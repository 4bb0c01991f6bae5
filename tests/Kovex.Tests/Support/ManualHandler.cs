using Engine.Routines;
using Engine.Scenes;
using Kovex.Util;

namespace Kovex.Tests.Support;

/// <summary>
/// A loader handler that serves the packaged assets but answers asynchronous requests only when the test
/// says so (or at once, when <see cref="AnswerAtOnce"/> is set), and records every call.
/// </summary>
public sealed class ManualHandler : ResourcesLoader.ILoaderHandler
{
    private readonly List<(string path, Action<object?> callback)> m_Waiting = [];

    public List<string> Calls { get; } = [];

    public bool AnswerAtOnce { get; set; }

    public int WaitingCount => m_Waiting.Count;

    /// <summary>Paths served from another packaged path (to put a wrong kind of asset at a path).</summary>
    public Dictionary<string, string> Redirects { get; } = [];

    private string Serve(string path) => Redirects.TryGetValue(path, out var other) ? other : path;

    public AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode)
    {
        Calls.Add("scene:" + sceneName);
        return ResourcesLoader.DefaultHandler.LoadSceneAsync(sceneName, loadMode);
    }

    public AsyncOperation UnloadSceneAsync(string sceneName)
    {
        Calls.Add("unloadScene:" + sceneName);
        return ResourcesLoader.DefaultHandler.UnloadSceneAsync(sceneName);
    }

    public T? LoadRes<T>(string path) where T : class
    {
        Calls.Add("load:" + path);
        return ResourcesLoader.DefaultHandler.LoadRes<T>(Serve(path));
    }

    public void LoadResAsync(string path, Action<object?> callback)
    {
        Calls.Add("async:" + path);
        if (AnswerAtOnce)
        {
            callback(ResourcesLoader.DefaultHandler.LoadRes<object>(Serve(path)));
            return;
        }
        m_Waiting.Add((path, callback));
    }

    /// <summary>Answers the oldest waiting request for path with the packaged asset (or null).</summary>
    public void Answer(string path)
    {
        var i = m_Waiting.FindIndex(w => w.path == path);
        if (i < 0)
        {
            throw new InvalidOperationException("no request waits for " + path);
        }
        var (p, callback) = m_Waiting[i];
        m_Waiting.RemoveAt(i);
        callback(ResourcesLoader.DefaultHandler.LoadRes<object>(Serve(p)));
    }

    public void UnloadRes(string path) => Calls.Add("unload:" + path);

    public void UnloadUnusedRes() => Calls.Add("unloadUnused");
}
