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

    // KOVEX_REPLAY_LOADS asks for a longer churn.
    private static readonly int k_RandomLoads = int.TryParse(Environment.GetEnvironmentVariable("KOVEX_REPLAY_LOADS"), out var n) ? n : 30;

    private static readonly Key[] k_Keys = [Key.A, Key.D, Key.W, Key.S, Key.E, Key.Q, Key.Escape];

    [Fact]
    public void Every_solution_plays_frame_for_frame_as_from_a_fresh_start_after_random_loads_restarts_and_deaths()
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
            StopInput(run);
            // A death restarts by itself, and a ride ends first: the way out is taken while the level runs.
            run.Until(() => run.Level != module || module!.IsECSRunning, "a death or a ride never ended", 600);
            if (run.Level != module)
            {
                continue;
            }
            switch (random.Next(3))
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
            }
        }

        var differences = new List<string>();
        for (var id = 0; id < names.Length; id++)
        {
            StopInput(run);
            Load(run, id);
            var again = Trajectory.Record(run, solutions[id], k_AfterLastStep);
            if (again.FirstDifference(fresh[id]) is { } difference)
            {
                differences.Add(difference);
            }
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    private static void Current(int id)
    {
        RuntimeModel.Ins.SetCurrentLevel(id, k_Config);
        RuntimeModel.Ins.IsFirstGame = false;
    }

    /// <summary>Starts the level as the level select does, and runs until it plays.</summary>
    private static void Load(GameRun run, int id)
    {
        var module = run.Level;
        Current(id);
        run.Root.GotoScene(GameRoot.SceneType.MainGame, []);
        run.Until(() => run.Level != module && run.LevelPlays, $"level {id} never came to play (the scene switch from {module} is held)", 900);
    }

    /// <summary>Drops the rest of a cut-off script and lets go of every key, button and the pointer.</summary>
    private static void StopInput(GameRun run)
    {
        run.Input.CancelPending();
        var feed = run.Runner.Backend.Feed;
        foreach (var key in k_Keys)
        {
            feed.ReleaseKey(key);
        }
        feed.ReleaseMouseButton(0);
        feed.ReleaseMouseButton(1);
        feed.MovePointer(Vector2.Zero);
        run.Step();
    }
}
