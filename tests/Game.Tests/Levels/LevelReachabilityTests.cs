using LevelTool;

namespace Game.Tests.Levels;

/// <summary>The level tool's check that every place a unit can come to rest in can be left.</summary>
public sealed class LevelReachabilityTests
{
    private const string k_Legend = """
        legend
          # = ground
          W = wall
          F = Fusion
          E = Endpoint
          ^ = Spike
          a = Teleport_Right
          b = Teleport_Up

        """;

    // A start ledge, a gap three wide and a far ledge at the same height: what lies at the gap's bottom decides.
    [Theory]
    [InlineData("W###...####W", "", "column 4, row 4", "column 6, row 4")]
    [InlineData("W###^^^####W", "", "", "")]
    [InlineData("W###a..####W", "pipes\n  a <-> b\n", "", "")]
    public void A_gap_whose_bottom_holds_neither_spikes_nor_a_pipe_out_is_refused_place_by_place(string bottom, string pipes, string first, string last)
    {
        var start = pipes == "" ? "W..F......EW" : "Wb.F......EW";
        var errors = Check($"""
            grid
              WWWWWWWWWWWW
              W..........W
              {start}
              W###...####W
              {bottom}
              WWWWWWWWWWWW

            {pipes}
            """);
        if (first == "")
        {
            Assert.Empty(errors);
            return;
        }
        Assert.True(errors.Count == 3, string.Join("\n", errors));
        Assert.Contains(first, errors[0], StringComparison.Ordinal);
        Assert.Contains(last, errors[2], StringComparison.Ordinal);
    }

    // A gap with a pipe at its bottom back to the start: the start, and so the gap, is left only if a pull
    // from its edge reaches the far ledge, at most five cells away.
    [Theory]
    [InlineData("W####....########W", "W####a...########W", true)]
    [InlineData("W####.....#######W", "W####a....#######W", false)]
    public void A_ledge_is_left_by_a_pull_over_the_gap_only_within_five_cells(string gap, string bottom, bool passes)
    {
        var errors = Check($"""
            grid
              WWWWWWWWWWWWWWWWWW
              W................W
              Wb..F..........E.W
              {gap}
              {bottom}
              WWWWWWWWWWWWWWWWWW

            pipes
              a <-> b
            """);
        Assert.True(passes == (errors.Count == 0), string.Join("\n", errors));
    }

    private static List<string> Check(string grid)
    {
        var errors = new List<string>();
        var level = LevelSource.Parse("T", k_Legend + grid, errors);
        Assert.NotNull(level);
        Assert.Empty(errors);
        LevelReachability.Check(level, errors);
        return errors;
    }
}
