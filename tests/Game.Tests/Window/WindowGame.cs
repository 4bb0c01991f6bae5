using Engine.Platform;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Scene;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Window;

/// <summary>What the window tests ask of the running game: its level scene, its units and their views, and frames run until something holds.</summary>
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
}
