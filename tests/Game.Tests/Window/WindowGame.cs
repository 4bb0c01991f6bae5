using Engine.Platform;
using Engine.Rendering;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Panel;
using Game.Scripts.Scene;
using Game.Tests.Scripts.Panel;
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
