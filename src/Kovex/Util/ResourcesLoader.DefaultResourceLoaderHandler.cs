using Engine.Content;
using Engine.Routines;
using Engine.Scenes;

namespace Kovex.Util;

public static partial class ResourcesLoader
{
    /// <summary>The engine's packaged resources and its scene loading.</summary>
    private sealed class DefaultResourceLoaderHandler : ILoaderHandler
    {
        public AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode) => SceneManager.LoadSceneAsync(sceneName, loadMode);

        public AsyncOperation UnloadSceneAsync(string sceneName) => SceneManager.UnloadSceneAsync(sceneName);

        public T? LoadRes<T>(string path) where T : class
        {
            // A path with no file is the loader's own error to report; only a file that exists and cannot
            // be read is worth the engine's message naming the file and the fault.
            if (!Assets.Exists(path))
            {
                return null;
            }
            return Assets.Load<T>(path);
        }

        public void LoadResAsync(string path, Action<object?> callback)
        {
            if (!Assets.Exists(path))
            {
                callback(null);
                return;
            }
            var request = Assets.LoadAsync(path);
            request.Completed += _ => callback(request.Asset);
        }

        public void UnloadRes(string path)
        {
        }

        public void UnloadUnusedRes() => Assets.UnloadUnused();
    }
}
