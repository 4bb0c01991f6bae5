/*
 * Wraps the default resource handler and passes calls on to it, but first runs the path of each
 * asset load through a replacement table, so that a test can see how the game copes with missing
 * or wrong assets.
 */
using Engine.Routines;
using Engine.Scenes;
using Kovex.Util;

namespace Game.Tests.Scenarios;

/// <summary>Serves the packaged assets, except that the listed paths are missing or answer with another asset.</summary>
internal sealed class RefusingLoader(IReadOnlyDictionary<string, string?> replaced) : ResourcesLoader.ILoaderHandler
{
    private static ResourcesLoader.ILoaderHandler Default => ResourcesLoader.DefaultHandler;

    /// <summary>
    /// With a table of a to null and b to c, a gives null (missing), b gives c, and an unlisted d
    /// stays d. The result is not looked up again.
    /// </summary>
    private string? Serve(string path) => replaced.TryGetValue(path, out var other) ? other : path;

    public AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode) => Default.LoadSceneAsync(sceneName, loadMode);

    public AsyncOperation UnloadSceneAsync(string sceneName) => Default.UnloadSceneAsync(sceneName);

    public T? LoadRes<T>(string path) where T : class => Serve(path) is { } p ? Default.LoadRes<T>(p) : null;

    public void LoadResAsync(string path, Action<object?> callback)
    {
        if (Serve(path) is { } p)
        {
            Default.LoadResAsync(p, callback);
        }
        else
        {
            // A missing asset is answered at once, before this method returns.
            callback(null);
        }
    }

    public void UnloadRes(string path) => Default.UnloadRes(path);

    public void UnloadUnusedRes() => Default.UnloadUnusedRes();
}
