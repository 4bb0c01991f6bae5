using Engine.Content;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;

namespace Kovex.Util;

public static partial class ResourcesLoader
{
    /// <summary>
    /// The path whose file the default handler has just reported as unreadable, with the engine's message
    /// naming the file and the field; the loader then adds no message of its own saying it does not exist.
    /// </summary>
    private static string? k_ReportedPath;

    /// <summary>True when the handler has just reported the failure of path itself (the mark is used up).</summary>
    private static bool TakeReported(string path)
    {
        var reported = k_ReportedPath == path;
        k_ReportedPath = null;
        return reported;
    }

    /// <summary>The engine's packaged resources and its scene loading.</summary>
    private sealed class DefaultResourceLoaderHandler : ILoaderHandler
    {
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
                    k_ReportedPath = null;
                }
            };
        }

        public void UnloadRes(string path)
        {
        }

        public void UnloadUnusedRes() => Assets.UnloadUnused();

        private static void Report(string path, string? error)
        {
            Log.Error(error ?? $"asset \"{path}\" could not be loaded");
            k_ReportedPath = path;
        }
    }
}
