using Game.Tests.Scenarios;

namespace Game.Tests.Solutions;

/// <summary>At every frame of every committed solution, at the default and a 4:3 window, the touch HUD hides no key object.</summary>
public sealed class HudCoverTests
{
    private static readonly (int width, int height)[] k_Screens = [(1136, 640), (800, 600)];

    /// <summary>Each configured level, by id, at each screen size.</summary>
    public static TheoryData<int, int, int> LevelsAndScreens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var id in LevelSolutionTests.LevelIds())
        {
            foreach (var (w, h) in k_Screens)
            {
                data.Add(id, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndScreens))]
    public void No_key_object_is_under_a_HUD_control_at_any_frame_of_the_solution(int id, int width, int height)
    {
        var name = LevelSolutionTests.StartAs(id);
        var covered = CoversWhilePlaying(name, LevelSolutionTests.SolutionOf(name), (width, height));
        Assert.True(covered.Count == 0, $"{name} at {width}x{height}: " + string.Join("; ", covered.Take(8)));
    }

    [Fact]
    public void The_check_finds_an_endpoint_under_a_control_in_a_level_that_hides_it()
    {
        // The fixture's endpoint lies on the floor three below and six left of where the unit starts.
        var covered = CoversWhilePlaying("Test_Detour", LevelSolutionTests.SolutionOf("Test_Detour"), (800, 600));
        Assert.Contains(covered, c => c.StartsWith("Endpoint under", StringComparison.Ordinal));
    }

    // The first frame each distinct cover is seen in, with the cover.
    private static List<string> CoversWhilePlaying(string name, LevelSolution solution, (int, int) screen)
    {
        using var run = GameRun.StartLevel(name, screen: screen);
        var seen = new Dictionary<string, long>();
        LevelSolutionTests.Play(run, solution, frame =>
        {
            foreach (var c in HudCover.Covered(run))
            {
                seen.TryAdd(c.Split(" at ")[0] + c[c.IndexOf(" under ", StringComparison.Ordinal)..], frame);
            }
        });
        return [.. seen.Select(kv => $"{kv.Key} from frame {kv.Value}")];
    }
}
