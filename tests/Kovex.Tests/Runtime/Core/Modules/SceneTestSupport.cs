using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Tests.Runtime.Core.Modules;

/// <summary>Loading tips that record every progress value the scene module feeds them.</summary>
public sealed class RecordingTips : SmoothLoadingTips
{
    public readonly List<float> Fed = [];

    public override void UpdateProgress(float progress)
    {
        Fed.Add(progress);
        base.UpdateProgress(progress);
    }

    public override void EnableTips() => SceneObject.SetActive(true);

    public override void DisableTips() => SceneObject.SetActive(false);

    public override RectTransform? GetRectTransform() => Transform as RectTransform;
}

/// <summary>
/// Serves scene loads and unloads through the engine, each held back for a number of frames, so the
/// loading bar has frames to creep; records every call with what it saw at that moment.
/// </summary>
internal sealed class SlowScenes(int unloadFrames, int loadFrames) : ResourcesLoader.ILoaderHandler
{
    private sealed class Delayed : AsyncOperation
    {
        public Func<AsyncOperation>? Start;
        public AsyncOperation? Inner;
        public int FramesLeft;

        public void Poll()
        {
            if (FramesLeft-- > 0)
            {
                return;
            }
            Inner ??= Start!();
            if (Inner.IsDone)
            {
                Complete(Inner.Error);
            }
        }
    }

    /// <summary>Polls the held operations once per frame.</summary>
    private sealed class Driver : Behaviour
    {
        public readonly List<Delayed> Ops = [];

        protected override void OnFrame()
        {
            foreach (var op in Ops.ToArray())
            {
                op.Poll();
                if (op.IsDone)
                {
                    Ops.Remove(op);
                }
            }
        }
    }

    private Driver? m_Driver;

    /// <summary>Each call, with whether UI input was on and which scenes were open when it was made.</summary>
    public readonly List<(string call, bool input, string scenes)> Calls = [];

    public static bool InputOn => SceneManager.Find("EventSystem") != null;

    public static string OpenScenes => string.Join(",", SceneManager.LoadedScenes.Select(s => s.Name));

    private AsyncOperation Hold(int frames, Func<AsyncOperation> start)
    {
        if (m_Driver is not { IsDestroyed: false })
        {
            var obj = new SceneObject("SlowScenes");
            SceneObject.KeepAcrossLoads(obj);
            m_Driver = obj.AddComponent<Driver>();
        }
        var op = new Delayed { Start = start, FramesLeft = frames };
        m_Driver.Ops.Add(op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode)
    {
        Calls.Add(("load " + sceneName + " " + loadMode, InputOn, OpenScenes));
        return Hold(loadFrames, () => ResourcesLoader.DefaultHandler.LoadSceneAsync(sceneName, loadMode));
    }

    public AsyncOperation UnloadSceneAsync(string sceneName)
    {
        Calls.Add(("unload " + sceneName, InputOn, OpenScenes));
        return Hold(unloadFrames, () => ResourcesLoader.DefaultHandler.UnloadSceneAsync(sceneName));
    }

    public T? LoadRes<T>(string path) where T : class => ResourcesLoader.DefaultHandler.LoadRes<T>(path);

    public void LoadResAsync(string path, Action<object?> callback) => ResourcesLoader.DefaultHandler.LoadResAsync(path, callback);

    public void UnloadRes(string path) => ResourcesLoader.DefaultHandler.UnloadRes(path);

    public void UnloadUnusedRes() => ResourcesLoader.DefaultHandler.UnloadUnusedRes();
}
