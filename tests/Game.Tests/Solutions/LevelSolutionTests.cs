using Engine.Content;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Game.Scripts.Scene;
using Game.Tests.Scenarios;
using LevelTool;

namespace Game.Tests.Solutions;

/// <summary>Every configured level played headless by its committed solution, through the real systems, to its endpoint.</summary>
public sealed class LevelSolutionTests
{
    private static readonly ConfigManager k_Config = new(Assets.Load<ConfigAsset>("GameConfig")!);

    private static readonly string k_Levels = Path.Combine(
        LevelFiles.FindRepository(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the tests run outside the repository"), "levels");

    // After the last step, the game time the script may still take to end the level (a pull or a flight under way).
    private const double k_AfterLastStep = 30;

    /// <summary>Each level of the configuration, by id, at a low, the desktop's and a high frame rate.</summary>
    public static TheoryData<int, int> LevelIdsAndFrameRates()
    {
        var data = new TheoryData<int, int>();
        for (var id = 0; id < k_Config.GetLevelConfig().levelNumber; id++)
        {
            foreach (var fps in (int[])[30, 60, 144])
            {
                data.Add(id, fps);
            }
        }
        return data;
    }

    internal static LevelSolution SolutionOf(string level) => LevelSolution.Load(Path.Combine(k_Levels, level + ".solution"));

    [Theory]
    [MemberData(nameof(LevelIdsAndFrameRates))]
    public void The_solution_played_by_game_time_takes_the_fused_unit_to_the_endpoint_at_any_frame_rate(int id, int fps)
    {
        RuntimeModel.Ins.SetCurrentLevel(id, k_Config);
        RuntimeModel.Ins.IsFirstGame = false;
        var name = RuntimeModel.Ins.currentLevelName ?? throw new InvalidOperationException("no level name for id " + id);
        var solution = SolutionOf(name);
        using var run = GameRun.StartLevel(name, framesPerSecond: fps);
        var module = run.Level;
        var start = SolutionPlayer.Schedule(run, solution);
        var trace = (Environment.GetEnvironmentVariable("KOVEX_SOLUTION_TRACE") ?? "").Split(',').Contains(name);
        var ended = run.Runner.StepUntil(() =>
        {
            if (trace && (run.Next - start) % (fps / 2) == 0)
            {
                Console.WriteLine($"{name} {run.Next - start}: " + string.Join("  ", new[] { UnitType.Fusion, UnitType.Separation1, UnitType.Separation2, UnitType.Box }
                    .SelectMany(run.Units).Where(u => run.View(u) != null).Select(u => $"{u.GetUnitType()} {run.At(u).X:F2},{run.At(u).Y:F2} {Flags(u)}")));
            }
            return run.Level != module || run.Root.sceneManager.MainSceneModule is SceneStartMenu;
        }, (int)Math.Ceiling(((solution.LastFrame / LevelSolution.FramesPerSecond) + k_AfterLastStep) * fps));
        Assert.True(ended, $"{name} at {fps} fps: the solution never reached the endpoint");
        Assert.Equal(0, GameRun.Played("GameOver"));
        var last = id == k_Config.GetLevelConfig().levelNumber - 1;
        Assert.Equal(1, GameRun.Played(last ? "GameWin" : "NextLevel"));
        if (!last)
        {
            Assert.Equal(id + 1, RuntimeModel.Ins.CurrentLevelId);
        }
    }

    private static string Flags(Kovex.Runtime.Core.ECS.ECSEntity u) =>
        (u.HasComponentPlayerControl() ? "C" : "") + (u.HasComponentStateFlying() ? "f" : "") + (u.HasComponentStateFalling() ? "v" : "")
        + (u.HasComponentStateLanding() ? "L" : "") + (u.HasComponentActionMove() ? "M" : "") + (u.HasComponentStateInertia() ? "I" : "")
        + (u.HasComponentStateAttracted() ? "A" : "") + (u.HasComponentActionAttract() ? "a" : "") + (u.HasComponentStateReflecting() ? "R" : "");

    [Fact]
    public void Every_configured_level_has_a_source_and_a_solution_and_every_game_level_is_configured()
    {
        var names = k_Config.GetLevelConfig().levelNames;
        Assert.True(names.Length >= 12, $"only {names.Length} levels are configured");
        foreach (var name in names)
        {
            Assert.True(File.Exists(Path.Combine(k_Levels, name + ".level")), $"{name} has no source");
            Assert.NotEmpty(SolutionOf(name).Steps);
        }
        // Every game level is in the list; the test levels of the scenario tests are not.
        var sources = Directory.GetFiles(k_Levels, "*.level").Select(Path.GetFileNameWithoutExtension)
            .Where(n => !n!.StartsWith("Test_", StringComparison.Ordinal));
        Assert.Equal(sources.Order(), names.Order());
    }
}
