using Engine.Platform;
using Engine.Rendering;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Panel;
using Game.Scripts.Scene;
using Game.Tests.Scripts.Panel;
using Game.Tests.Solutions;
using Kovex.Runtime.Core.ECS;
using Kovex.TestSupport;

namespace Game.Tests.Window;

/// <summary>What the window tests ask of the running game: its level scene, its units and their views, its panels, and frames run until something holds.</summary>
internal static class WindowGame
{
    /// <summary>The world of the running level.</summary>
    public static ECSWorld World => ECSContext.World;

    /// <summary>The level scene, when it is the main scene.</summary>
    public static SceneMainGame? Level => GameRoot.GetInstance()?.sceneManager.MainSceneModule as SceneMainGame;

    /// <summary>The units of the kind in the world.</summary>
    public static IEnumerable<ECSEntity> Units(UnitType type) =>
        World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().Where(e => e.GetUnitType() == type);

    /// <summary>The unit's view, or null when it has none.</summary>
    public static EntityView? View(ECSEntity e) => World.GetGame3D().GetView(e.uid);

    /// <summary>Runs frames until the condition holds; false when it did not within maxFrames.</summary>
    public static bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            EngineRuntime.RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// Plays a level's solution as real X events: keys go down and up, and the mouse moves and clicks, at the
    /// frames the solution names, counted from this call; a step waits for its frame, so the events keep the
    /// script's order. Fails when done does not hold within 30 s after the last step.
    /// </summary>
    public static void PlayByKeys(XdoWindow window, LevelSolution solution, Func<bool> done)
    {
        var start = Clock.FrameCount;
        foreach (var step in solution.Steps)
        {
            while (Clock.FrameCount - start < step.Frame && !done())
            {
                EngineRuntime.RunFrame();
            }
            if (done())
            {
                break;
            }
            var key = step.Key.ToString().ToLowerInvariant();
            switch (step.Action)
            {
                case SolutionAction.KeyDown:
                    window.KeyDown(key);
                    break;
                case SolutionAction.KeyUp:
                    window.KeyUp(key);
                    break;
                default:
                    var p = Camera.Main!.WorldToScreenPoint(step.World);
                    window.MoveTo((int)p.X, Screen.Height - (int)p.Y).Click(step.Action == SolutionAction.Aim ? 3 : 1);
                    break;
            }
        }
        Assert.True(StepUntil(done, 1800), "the solution of " + solution.Name + " never reached the endpoint");
        foreach (var key in solution.Steps.Where(s => s.Action == SolutionAction.KeyDown).Select(s => s.Key).Distinct())
        {
            window.KeyUp(key.ToString().ToLowerInvariant());
        }
    }

    /// <summary>The open panel's view of the kind, or null.</summary>
    public static TView? FindView<TView>() where TView : GamePanelView, new() =>
        GameRoot.GetInstance()?.uiManager.Modules.OfType<GamePanel<TView>>().SingleOrDefault()?.View;

    /// <summary>Runs frames until the panel of the kind has opened and finished its opening animation.</summary>
    public static TView WaitFor<TView>() where TView : GamePanelView, new()
    {
        TView? view = null;
        Assert.True(StepUntil(() => (view = FindView<TView>()) is { } v && v.HasView(), 900), typeof(TView).Name + " never opened");
        // The opening animation lasts a quarter second.
        StepUntil(() => false, 20);
        return view!;
    }

    /// <summary>A real click at the control's centre; the frames after it let the press and the release arrive.</summary>
    public static void Click(XdoWindow window, GamePanelView view, string path)
    {
        var c = PanelStage.Centre(view, path);
        window.MoveTo((int)c.X, Screen.Height - (int)c.Y).Click();
        StepUntil(() => false, 5);
    }
}
