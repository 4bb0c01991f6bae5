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
        // The pipe: the endpoint's room on the ledge is closed, so a half shot up there cannot pull the other after it.
        {
            "Level_07", "the pipe: a shot up over the ledge, then a long pull",
            ["0 aim 12 9.6", "+10 shoot 12 9.6", "+400 down E", "+1500 up E", "+10 hold D 400"]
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
        // The switch: pulled from the endpoint's ledge, the half left on the start runs into the spike beside
        // it; the tunnel under the start, where a pull from the ledge is clear, takes no shot but a flat one,
        // which drops into the chasm; and a half walked into the tunnel that pulls the other only brings it down.
        {
            "Level_09", "the switch: the half on the endpoint's ledge pulls the other at once",
            ["60 aim 7.5 12.71", "+10 shoot 7.5 12.71", "+400 down E", "+900 up E"]
        },
        {
            "Level_09", "the switch: the fused unit takes the pipe and shoots along the tunnel",
            ["60 hold A 30", "+150 hold D 45", "+60 aim 9 9.3", "+10 shoot 9 9.3", "+400 down E", "+900 up E", "+10 hold D 200"]
        },
        {
            "Level_09", "the second switch: the half walked into the tunnel pulls the other to it",
            ["60 aim 7.5 12.71", "+10 shoot 7.5 12.71", "+400 hold Q 2", "+10 hold A 30", "+150 hold D 45", "+80 down E", "+450 up E", "+10 hold D 200"]
        },
        // The pipe: the start is a closed room, so no half shot from it gets onto the pillar to pull the other up.
        {
            "Level_12", "the pipe: a shot up from the start, then a long pull",
            ["60 aim 11.5 10.6", "+10 shoot 11.5 10.6", "+400 down E", "+1500 up E", "+10 hold D 60", "+100 aim 30 5.7", "+10 shoot 30 5.7", "+400 hold A 130", "+180 down E", "+600 up E", "+10 down D", "+400 up D"]
        },
        // The box beyond the spikes: a shot over it lands beyond, but the box stops the pulled half.
        {
            "Level_13", "the box: shot over it from the ledge's edge, the half walked back, pulled",
            ["0 down D", "+400 up D", "+120 hold D 42", "+60 aim 30 7.5", "+10 shoot 30 7.5", "+400 hold A 60", "+150 down E", "+900 up E", "+10 down D", "+400 up D"]
        },
        // The spring: from the cliff's edge, a straight shot into the pit or at the far wall beside the
        // spring ends on the spikes; only the spring sends the half back under the cliff into the tunnel.
        {
            "Level_14", "the spring: a shot down into the pit below it, then the rest of the solution",
            ["60 hold D 30", "+300 hold D 5", "+100 aim 17.89 5.24", "+10 shoot 17.89 5.24", "+250 hold Q 2", "+10 hold D 20", "+85 hold Q 2", "+4 down E", "+300 up E", "+10 hold A 200"]
        },
        {
            "Level_14", "the spring: a shot at the far wall above it, then the rest of the solution",
            ["60 hold D 30", "+300 hold D 5", "+100 aim 18.87 7.08", "+10 shoot 18.87 7.08", "+250 hold Q 2", "+10 hold D 20", "+85 hold Q 2", "+4 down E", "+300 up E", "+10 hold A 200"]
        },
        // The switch: pulled from the cliff's edge, the half left there catches on the edge and never comes down.
        {
            "Level_14", "the switch: the half in the tunnel pulls the one on the cliff's edge at once",
            ["60 hold D 30", "+300 hold D 5", "+100 aim 18.3 5.81", "+10 shoot 18.3 5.81", "+250 down E", "+900 up E", "+10 hold A 200"]
        },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_play_that_leaves_out_the_levels_lesson_does_not_finish_it(string level, string skipped, string[] steps)
    {
        using var run = GameRun.StartLevel(level);
        var finished = LevelSolutionTests.Finishes(run, LevelSolution.Parse(level, steps, skipped));
        Assert.False(finished, $"{level} is finished without {skipped}");
    }
}
