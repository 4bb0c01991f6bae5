/*
 * Starts each level source found in the repository as its own test case, steps it briefly, and
 * checks the log, the fused unit's control and camera, and the single endpoint.
 */
using Engine.Platform;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Tests.Scenarios;
using LevelTool;

namespace Game.Tests.Levels;

/// <summary>Every level of the configuration starts on its own, as --scene starts it, with nothing logged against it.</summary>
public sealed class LevelScenesTests
{
    /// <summary>
    /// Cases come from the source files on disk, so a new level is covered without touching this
    /// class; sorting keeps their order stable.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var repo = LevelFiles.FindRepository(AppContext.BaseDirectory)!;
        return [.. Directory.GetFiles(Path.Combine(repo, "levels"), "*" + LevelFiles.SourceExtension).Select(f => Path.GetFileNameWithoutExtension(f)).Order()];
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_starts_on_its_own_with_its_units_built_and_nothing_logged(string level)
    {
        using var run = GameRun.StartLevel(level);
        run.Step(30);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level != LogLevel.Info);
        var fused = run.Unit(UnitType.Fusion);
        Assert.True(fused.HasComponentPlayerControl());
        Assert.Same(run.View(fused)!.container, run.Level!.VirtualCamera!.Follow);
        Assert.Single(run.Units(UnitType.Endpoint));
    }
}
