using Game.Tests.Scenarios;

namespace Game.Tests.Solutions;

/// <summary>
/// The plays a player might try to get round a level's lesson: each is a short script that leaves out
/// the mechanism the level teaches, and none of them may finish the level. The walk-only test covers the
/// levels whose lesson is the split itself; these cover the lessons that come after it.
/// </summary>
public sealed class LessonSkipTests
{
    /// <summary>Each attempt: the level, what it leaves out, and its steps in the solution format.</summary>
    public static TheoryData<string, string, string[]> Attempts() => new()
    {
        // The box: a shot over it lands beyond, but the box stops the pulled half.
        {
            "Level_05", "the box: shot over it from beside it, the half walked back, pulled",
            ["0 hold D 100", "+120 aim 11 9", "+10 shoot 11 9", "+400 hold A 60", "+100 down E", "+900 up E", "+10 hold D 400"]
        },
        // The spring: straight shots through the slot fly on to the far wall and drop into the pit there.
        {
            "Level_06", "the spring: a flat shot through the slot, pulled",
            ["0 aim 12 3.5", "+10 shoot 12 3.5", "+720 down E", "+900 up E", "+10 hold D 36"]
        },
        {
            "Level_06", "the spring: a shot rising a little through the slot, pulled",
            ["0 aim 12 4.3", "+10 shoot 12 4.3", "+720 down E", "+900 up E", "+10 hold D 36"]
        },
        // The box beyond the spikes: a shot over it lands beyond, but the box stops the pulled half.
        {
            "Level_13", "the box: shot over it from the ledge's edge, the half walked back, pulled",
            ["0 down D", "+400 up D", "+120 hold D 42", "+60 aim 30 7.5", "+10 shoot 30 7.5", "+400 hold A 60", "+150 down E", "+900 up E", "+10 down D", "+400 up D"]
        },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_play_that_leaves_out_the_levels_lesson_does_not_finish_it(string level, string skipped, string[] steps)
    {
        using var run = GameRun.StartLevel(level);
        var finished = LevelSolutionTests.Play(run, LevelSolution.Parse(level, steps, skipped)) && GameRun.Played("GameOver") == 0;
        Assert.False(finished, $"{level} is finished without {skipped}");
    }
}
