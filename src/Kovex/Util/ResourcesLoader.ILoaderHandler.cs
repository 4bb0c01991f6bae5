using Engine.Routines;
using Engine.Scenes;

namespace Kovex.Util;

public static partial class ResourcesLoader
{
    /// <summary>Where assets and scenes really come from; the default one is the engine's packaged resources.</summary>
    public interface ILoaderHandler
    {
        /// <summary>Starts loading the scene file named sceneName, in single or additive mode.</summary>
        AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode);

        /// <summary>Starts unloading the loaded scene named sceneName.</summary>
        AsyncOperation UnloadSceneAsync(string sceneName);

        /// <summary>The asset at path as a T, or null when there is none.</summary>
        T? LoadRes<T>(string path) where T : class;

        /// <summary>
        /// Starts loading the asset at path; later, on the main thread, calls callback with it or with null
        /// when there is none. May call back before it returns.
        /// </summary>
        void LoadResAsync(string path, Action<object?> callback);

        /// <summary>Releases what the handler itself holds for path.</summary>
        void UnloadRes(string path);

        /// <summary>Releases every asset that nothing references any more.</summary>
        void UnloadUnusedRes();
    }
}
