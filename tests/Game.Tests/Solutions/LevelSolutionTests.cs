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

    /// <summary>Each level of the configuration, by id.</summary>
    public static TheoryData<int> LevelIds() => [.. Enumerable.Range(0, k_Config.GetLevelConfig().levelNumber)];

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
        var name = StartAs(id);
        var solution = SolutionOf(name);
        var trace = (Environment.GetEnvironmentVariable("KOVEX_SOLUTION_TRACE") ?? "").Split(',').Contains(name);
        using var run = GameRun.StartLevel(name, framesPerSecond: fps);
        var pulls = new PullWatch(run);
        var ended = Play(run, solution, frame =>
        {
            pulls.Frame();
            if (trace && frame % (fps / 2) == 0)
            {
                Console.WriteLine($"{name} {frame}: " + string.Join("  ", new[] { UnitType.Fusion, UnitType.Separation1, UnitType.Separation2, UnitType.Box }
                    .SelectMany(run.Units).Where(u => run.View(u) != null).Select(u => $"{u.GetUnitType()} {run.At(u).X:F2},{run.At(u).Y:F2} {Flags(u)}")));
            }
        });
        Assert.True(ended, $"{name} at {fps} fps: the solution never reached the endpoint");
        // Game time, counted from the first frame of the solution.
        Assert.True(ended.frames < 60 * fps, $"{name}: the solution takes {ended.frames / (double)fps:F1} s");
        // The pull is slow (0.8 units a second): a level keeps its pulls short, and shorter still over spikes.
        // That is the level's design, measured at the frame rate its solution was written for; elsewhere a
        // walk may end a frame's step off.
        Assert.True(fps != LevelSolution.FramesPerSecond || pulls.LongestPull <= 5, $"{name}: a pull starts {pulls.LongestPull:F2} apart");
        Assert.True(fps != LevelSolution.FramesPerSecond || pulls.MostSpikesUnder <= 3, $"{name}: a pull crosses {pulls.MostSpikesUnder} spikes");
        Assert.Equal(0, GameRun.Played("GameOver"));
        var last = id == k_Config.GetLevelConfig().levelNumber - 1;
        Assert.Equal(1, GameRun.Played(last ? "GameWin" : "NextLevel"));
        if (!last)
        {
            Assert.Equal(id + 1, RuntimeModel.Ins.CurrentLevelId);
        }
    }

    /// <summary>Makes the configured level the current one, as the level select does; returns its name.</summary>
    internal static string StartAs(int id)
    {
        RuntimeModel.Ins.SetCurrentLevel(id, k_Config);
        RuntimeModel.Ins.IsFirstGame = false;
        return RuntimeModel.Ins.currentLevelName ?? throw new InvalidOperationException("no level name for id " + id);
    }

    /// <summary>The result of a play: whether the level ended (the next level or the title came) and after how many frames.</summary>
    internal readonly record struct Played(bool ended, long frames)
    {
        public static implicit operator bool(Played p) => p.ended;
    }

    /// <summary>
    /// Plays the solution in the started level until the level ends (its module is replaced, or the title
    /// came) or the time after the last step runs out; eachFrame gets the frame count since the solution's frame 0.
    /// </summary>
    internal static Played Play(GameRun run, LevelSolution solution, Action<long>? eachFrame = null)
    {
        var module = run.Level;
        var start = SolutionPlayer.Schedule(run, solution);
        var ended = run.Runner.StepUntil(() =>
        {
            eachFrame?.Invoke(run.Next - start);
            return run.Level != module || run.Root.sceneManager.MainSceneModule is SceneStartMenu;
        }, (int)Math.Ceiling(((solution.LastFrame / LevelSolution.FramesPerSecond) + k_AfterLastStep) * run.FramesPerSecond));
        return new Played(ended, run.Next - start);
    }

    /// <summary>
    /// Whether the play finishes the level: it ends and the next level, or the title after the last, came. A
    /// death ends the level too, but starts the same level again. No sound tells them apart: each kind of sound
    /// is held back for its interval counted from game time 0, so a unit that walks into spikes in the game's
    /// first two seconds dies without the game-over sound.
    /// </summary>
    internal static bool Finishes(GameRun run, LevelSolution solution)
    {
        var id = RuntimeModel.Ins.CurrentLevelId;
        return Play(run, solution) && (RuntimeModel.Ins.CurrentLevelId != id || run.Root.sceneManager.MainSceneModule is SceneStartMenu);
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
