using Engine.Content;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;

namespace Kovex.Util;

/// <summary>The engine's packaged resources and its scene loading: the loader's default handler.</summary>
internal sealed class DefaultResourceLoaderHandler : ResourcesLoader.ILoaderHandler
{
    /// <summary>
    /// The path whose file the handler has just reported as unreadable, with the engine's message
    /// naming the file and the field; the loader then adds no message of its own saying it does not exist.
    /// </summary>
    private string? m_ReportedPath;

    /// <summary>True when the handler has just reported the failure of path itself (the mark is used up).</summary>
    internal bool TakeReported(string path)
    {
        var reported = m_ReportedPath == path;
        m_ReportedPath = null;
        return reported;
    }

    /// <summary>Forgets the last report, before a load whose failure the loader may report itself.</summary>
    internal void ClearReported() => m_ReportedPath = null;

    public AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode) => SceneManager.LoadSceneAsync(sceneName, loadMode);

    public AsyncOperation UnloadSceneAsync(string sceneName) => SceneManager.UnloadSceneAsync(sceneName);

    // A path with no file is the loader's own error to report, naming the path; a file that exists and
    // cannot be read gets the engine's message naming the file and the fault, and no second one.
    public T? LoadRes<T>(string path) where T : class
    {
        var asset = Assets.LoadUnlogged(path, typeof(T), out var error, out var missing);
        if (asset == null && !missing)
        {
            Report(path, error);
        }
        return asset as T;
    }

    public void LoadResAsync(string path, Action<object?> callback)
    {
        var request = Assets.LoadAsyncUnlogged(path);
        request.Completed += _ =>
        {
            if (request.Asset == null && !request.IsMissing)
            {
                Report(path, request.Error);
            }
            try
            {
                callback(request.Asset);
            }
            finally
            {
                m_ReportedPath = null;
            }
        };
    }

    public void UnloadRes(string path)
    {
    }

    public void UnloadUnusedRes() => Assets.UnloadUnused();

    private void Report(string path, string? error)
    {
        Log.Error(error ?? $"asset \"{path}\" could not be loaded");
        m_ReportedPath = path;
    }
}
