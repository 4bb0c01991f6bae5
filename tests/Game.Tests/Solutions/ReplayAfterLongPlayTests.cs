using System.Numerics;
using Engine.Content;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Model;
using Game.Scripts.Scene;
using Game.Tests.Scenarios;
using Kovex;
using Kovex.Runtime.Core.Modules.Base;

namespace Game.Tests.Solutions;

/// <summary>
/// Long play must leave nothing behind that changes the next level: pooled entities, components, views,
/// bodies and template instances are handed out again thousands of times.
/// </summary>
public sealed class ReplayAfterLongPlayTests
{
    private static readonly ConfigManager k_Config = new(Assets.Load<ConfigAsset>("GameConfig")!);

    // Long enough after the last step for any solution's last pull or walk to end its level.
    private const double k_AfterLastStep = 30;

    // Loads, restarts, deaths and returns to the title before the replay; KOVEX_REPLAY_LOADS asks for a longer churn.
    private static readonly int k_RandomLoads = int.TryParse(Environment.GetEnvironmentVariable("KOVEX_REPLAY_LOADS"), out var n) ? n : 60;

    [Fact]
    public void Every_solution_plays_frame_for_frame_as_from_a_fresh_start_after_random_loads_restarts_deaths_and_returns_to_the_title()
    {
        var names = k_Config.GetLevelConfig().levelNames;
        var solutions = names.Select(LevelSolutionTests.SolutionOf).ToArray();
        var fresh = new Trajectory[names.Length];
        for (var id = 0; id < names.Length; id++)
        {
            Current(id);
            using var first = GameRun.StartLevel(names[id]);
            fresh[id] = Trajectory.Record(first, solutions[id], k_AfterLastStep);
        }

        Current(0);
        using var run = GameRun.StartLevel(names[0]);
        var random = new Random(20261228);
        for (var load = 0; load < k_RandomLoads; load++)
        {
            var id = random.Next(names.Length);
            Load(run, id);
            // A random stretch of the level's own solution: splits, pulls, fusions, flights and pipes cut off anywhere.
            SolutionPlayer.Schedule(run, solutions[id]);
            var module = run.Level;
            run.Runner.StepUntil(() => run.Level != module, random.Next((int)solutions[id].LastFrame + 60));
            run.ReleaseInput();
            // A death restarts by itself, and a ride ends first: the way out is taken while the level runs.
            run.Until(() => run.Level != module || module!.IsECSRunning, "a death or a ride never ended", 600);
            if (run.Level != module)
            {
                continue;
            }
            switch (random.Next(4))
            {
                case 0:
                    LocalEvent.Broadcast(Const.LocalEventID_RestartGame, null);
                    break;
                case 1:
                    var unit = GameRun.World.GetGroup([ECSContext.ComponentWillTrigger])?.GetEntities().FirstOrDefault();
                    if (unit != null)
                    {
                        // The death starts the level again by itself, 1.5 s on.
                        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerDie, new DeathEvent { entityID = unit.uid });
                        run.Until(() => run.Level != module && run.LevelPlays, "the level never started again after the death", 900);
                    }
                    break;
                case 2:
                    run.Root.GotoScene(GameRoot.SceneType.StartMenu, []);
                    // The level runs on until the switch is taken up: reaching its end in that frame asks for the next level instead.
                    run.Until(() => Settled(run, module), "the title never loaded", 900);
                    break;
            }
        }

        var differences = new List<string>();
        for (var id = 0; id < names.Length; id++)
        {
            run.ReleaseInput();
            Load(run, id);
            var again = Trajectory.Record(run, solutions[id], k_AfterLastStep);
            if (again.FirstDifference(fresh[id]) is { } difference)
            {
                differences.Add(difference);
            }
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    /// <summary>Whether the switch away from the scene module is done: a new title, or another level, has come to play.</summary>
    private static bool Settled(GameRun run, SceneModule? before) =>
        run.Root.sceneManager.MainSceneModule != before
        && (run.Root.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true } || run.LevelPlays);

    private static void Current(int id)
    {
        RuntimeModel.Ins.SetCurrentLevel(id, k_Config);
        RuntimeModel.Ins.IsFirstGame = false;
    }

    /// <summary>
    /// Starts the level as the level select does, and runs until it plays. A request can be overtaken in the
    /// frame it waits for (the last level ended: the title), so it is made again until the level is there.
    /// </summary>
    private static void Load(GameRun run, int id)
    {
        var seen = new List<string>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = run.Root.sceneManager.MainSceneModule;
            Current(id);
            run.Root.GotoScene(GameRoot.SceneType.MainGame, []);
            run.Until(() => Settled(run, before), $"level {id} never came to play", 900);
            if (run.Level != null && Engine.Scenes.SceneManager.ActiveScene.Name == k_Config.GetLevelConfig().levelNames[id])
            {
                return;
            }
            seen.Add($"{run.Root.sceneManager.MainSceneModule} {Engine.Scenes.SceneManager.ActiveScene.Name} {RuntimeModel.Ins.CurrentLevelId} same {run.Root.sceneManager.MainSceneModule == before}");
        }
        Assert.Fail($"level {id} was overtaken by another switch three times: " + string.Join("; ", seen));
    }

}
