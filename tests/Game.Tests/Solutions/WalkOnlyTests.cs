using Game.Tests.Scenarios;

namespace Game.Tests.Solutions;

/// <summary>
/// A player who only walks (right, then left, then right again, never splitting) finishes only the levels
/// that teach walking or the pipe alone; every level whose lesson needs a split stops them.
/// </summary>
public sealed class WalkOnlyTests
{
    // The levels a walk may finish: walking itself, and the pipe, which teaches nothing else.
    private static readonly string[] k_Walkable = ["Level_01", "Level_07"];

    // Each leg of the walk, long enough to cross the widest level and take a pipe on the way.
    private static readonly LevelSolution k_Walk = LevelSolution.Parse("walk only", ["0 hold D 600", "+600 hold A 600", "+600 hold D 600"], "walk only");

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelIds), MemberType = typeof(LevelSolutionTests))]
    public void Walking_alone_finishes_a_level_only_when_its_lesson_is_walking_or_the_pipe(int id)
    {
        var name = LevelSolutionTests.StartAs(id);
        Assert.Equal(k_Walkable.Contains(name), Finishes(name));
    }

    [Fact]
    public void The_walk_finishes_a_split_lesson_that_walking_off_a_ledge_skips()
    {
        // The fixture teaches a pull round a ledge, but the unit can walk off that ledge to the endpoint.
        Assert.True(Finishes("Test_Detour"));
    }

    private static bool Finishes(string name)
    {
        using var run = GameRun.StartLevel(name);
        return LevelSolutionTests.Finishes(run, k_Walk);
    }
}
