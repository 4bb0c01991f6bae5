using System.Numerics;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Game.Scripts.Scene;
using Game.Scripts;
using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Gameplay;

/// <summary>
/// The largest level started on its own on the headless engine, as --scene starts it, with the fused unit
/// split so that every unit kind is in the world, then left to settle until nothing moves.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    /// <summary>The level with every placeable unit kind.</summary>
    public const string Level = "Level_14";

    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "kovex-bench-" + Guid.NewGuid().ToString("N"));

    public LevelRun(bool split)
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(m_Data);
        Runner = HeadlessRunner.Start(60, m_Data);
        SceneManager.LoadScene(Level);
        if (!Runner.StepUntil(() => Module is { isLevelLoadFinish: true } && World.entityCount > 0, 600))
        {
            throw new InvalidOperationException("the level did not load");
        }
        Runner.Step(30);
        if (split)
        {
            // The HUD's way of shooting: aim along an axis, then the one-update shot request.
            var input = RuntimeModel.Ins.gameInput;
            // The shot lands the flying half on the floor between the first pipe and the first box, clear of
            // the springs and spikes, so that the frame measured is one in which nothing happens.
            input.EnableAimAxis = true;
            input.AimAxis = new Vector3(1, 2, 0);
            input.AimEnabled = true;
            Runner.Step(5);
            input.ShootClicked = true;
            input.AimEnabled = false;
            // Between two states a unit may hold none for a frame: at rest means ten frames in a row.
            var calm = 0;
            if (!Runner.StepUntil(() => (calm = Count(UnitType.Separation2) == 1 && IsSteady() ? calm + 1 : 0) >= 10, 1800))
            {
                throw new InvalidOperationException("the unit did not split and come to rest");
            }
            // A half that ended on a spike or in a pipe stops the level's world, and the benchmark, which
            // updates the world itself, would measure that event raised again every frame.
            if (Count(UnitType.Separation1) != 1 || Count(UnitType.Separation2) != 1 || !IsSteady() || Module is not { IsECSRunning: true })
            {
                var where = string.Join(", ", World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities()
                    .Where(e => e.GetUnitType() is UnitType.Separation1 or UnitType.Separation2).Select(e => $"{e.GetUnitType()} at {e.GetPos()}"));
                throw new InvalidOperationException($"the halves are not at rest in a running level ({where}): aim the shot elsewhere");
            }
        }
        Physics = EngineRuntime.GetSystem<PhysicsWorld>()!;
    }

    public HeadlessRunner Runner { get; }

    public PhysicsWorld Physics { get; }

    public static ECSWorld World => ECSContext.World;

    public static SceneMainGame? Module => GameRoot.GetInstance()?.sceneManager.MainSceneModule as SceneMainGame;

    // No unit is flying, bouncing, landing, falling, stopped at a wall or fusing.
    private static bool IsSteady() => World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().All(e =>
        !e.HasComponentStateFlying() && !e.HasComponentStateReflecting() && !e.HasComponentStateLanding()
        && !e.HasComponentStateFalling() && !e.HasComponentStateInertia() && !e.HasComponentStateFusing());

    public static int Count(UnitType type) =>
        World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().Count(e => e.GetUnitType() == type);

    public void Dispose()
    {
        Runner.Dispose();
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }
}
