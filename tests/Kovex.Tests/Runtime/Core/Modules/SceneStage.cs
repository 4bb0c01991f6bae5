using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Tests.Runtime.Core.Modules;

/// <summary>
/// A running engine with the UI root (template "UIRoot"), the fade "FadeEffect", recording loading tips,
/// held scene operations and a framework root that ticks the managers every frame.
/// </summary>
internal sealed partial class SceneStage : IDisposable
{
    public readonly HeadlessRunner Run;
    public readonly LogCapture Capture;
    public readonly KovexRoot Root;
    public readonly FadeUPanel Fade;
    public readonly RecordingTips Tips;
    public readonly SlowScenes Scenes;
    public readonly List<string> Log = [];

    public SceneStage(int unloadFrames = 1, int loadFrames = 1)
    {
        Run = HeadlessRunner.Start();
        Capture = Engine.Platform.Log.Capture();
        Assert.NotNull(ResourcesLoader.ConstructObj("UIRoot"));
        Fade = ResourcesLoader.ConstructObj<FadeUPanel>("FadeEffect")!;
        UIRoot.SetFadeEffect(Fade);
        var tips = new SceneObject("Tips", typeof(RectTransform));
        Tips = tips.AddComponent<RecordingTips>();
        tips.SetActive(false);
        UIRoot.SetupLoadingTips(Tips);
        Scenes = new SlowScenes(unloadFrames, loadFrames);
        ResourcesLoader.SetLoader(Scenes);
        Root = new SceneObject("Root").AddComponent<KovexRoot>();
    }

    [GeneratedRegex(@"^<color=#00ff11>->> (.*) [^ ]+</color>$")]
    private static partial Regex TimingLine();

    /// <summary>The texts of the timing-log lines written so far.</summary>
    public List<string> Timing => [.. Capture.Infos.Select(l => TimingLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value)];

    public void Switch(SceneModule module, object[]? args = null) => Root.sceneManager.SetMainSceneModule(module, args);

    /// <summary>Switches to the module and runs frames until it has loaded.</summary>
    public void SwitchAndLoad(SceneModule module, int maxFrames = 600)
    {
        Switch(module);
        Assert.True(Run.StepUntil(() => module.isLevelLoadFinish, maxFrames), module + " did not finish loading");
    }

    public void Dispose()
    {
        Capture.Dispose();
        Run.Dispose();
    }
}
