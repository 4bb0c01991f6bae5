using Engine.Core;
using Engine.Platform;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Tests.Runtime.View;

/// <summary>The UI root and the test templates of assets/Tests/View, and opening a template to its arrival.</summary>
internal static class ViewKit
{
    public const string AnimatedPanel = "Tests/View/AnimatedPanel";
    public const string PlainPanel = "Tests/View/PlainPanel";
    public const string NoOpenPanel = "Tests/View/NoOpenPanel";
    public const string NoControllerPanel = "Tests/View/NoControllerPanel";
    public const string DialogBox = "Tests/View/DialogBox";
    public const string AnimatedFade = "Tests/View/AnimatedFade";

    /// <summary>An instance of the "UIRoot" template, set up.</summary>
    public static SceneObject MakeRoot()
    {
        var template = ResourcesLoader.LoadRes<SceneObject>("UIRoot") ?? throw new InvalidOperationException("no UIRoot template");
        return SceneObject.Instantiate(template);
    }

    /// <summary>Opens a template through the UI player and steps until it has arrived.</summary>
    public static SceneObject Open(HeadlessRunner run, string path, string anim = "", Engine.Core.Transform? parent = null)
    {
        SceneObject? got = null;
        var arrived = false;
        UIRootPlayer.PlayOpenUI(path, o =>
        {
            got = o;
            arrived = true;
        }, anim, parent);
        Assert.True(run.StepUntil(() => arrived, 30), "the template " + path + " did not arrive");
        return got ?? throw new InvalidOperationException("the template " + path + " arrived as none");
    }

    /// <summary>True while the object is handed back: inactive under the loader's "Pool".</summary>
    public static bool IsInPool(SceneObject obj) => !obj.ActiveSelf && obj.Transform.Parent?.SceneObject.Name == "Pool";
}
