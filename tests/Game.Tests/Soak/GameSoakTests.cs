using Game.Tests.Scenarios;
using Xunit.Abstractions;

namespace Game.Tests.Soak;

/// <summary>
/// Long play leaks nothing: every count of a <see cref="GameCensus"/> taken on the title stays where it was
/// after the first hundred loads. The run here is short; the long one is the same test with
/// KOVEX_SOAK_LOADS=5000 and KOVEX_SOAK_FRAMES=100000 (see the README).
/// </summary>
public sealed class GameSoakTests(ITestOutputHelper output)
{
    private static int Setting(string name, int otherwise) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) ? n : otherwise;

    [Fact]
    public void Loads_through_the_menus_pause_panel_deaths_and_level_ends_and_a_random_session_leave_every_count_flat()
    {
        var loads = Setting("KOVEX_SOAK_LOADS", 300);
        var frames = Setting("KOVEX_SOAK_FRAMES", 0);
        using var run = GameRun.StartGame();
        GameCensus? first = null;
        var soak = new GameSoak(run, Setting("KOVEX_SOAK_SEED", 20261228), census =>
        {
            // The first census's objects by name once, then each later one's changes to them; also to the
            // console, where the long run's samples show as they are taken.
            var line = first == null
                ? $"{census}\n  objects by name: {string.Join(", ", census.Names.OrderByDescending(kv => kv.Value).Select(kv => $"\"{kv.Key}\" {kv.Value}"))}"
                : $"{census}\n  changed since load {first.Loads}: {census.NamesChangedSince(first)}";
            first ??= census;
            output.WriteLine(line);
            Console.WriteLine("soak " + line);
        });
        soak.PlayLoads(loads, 100);
        soak.PlaySession(frames, 10000);

        // The first hundred loads warm the pools and caches up; from then on nothing may grow.
        var baseline = soak.Samples[0];
        var growth = soak.Samples.Skip(1).SelectMany(c => c.GrowthSince(baseline, 1 << 20, 16)).ToList();
        Assert.True(growth.Count == 0, string.Join("\n", growth));
    }
}
