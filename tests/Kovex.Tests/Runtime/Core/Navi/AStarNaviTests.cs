/*
 * Tests the grid path search on hand-made maps: which cells a path takes, what it costs, and when
 * there is none. Draw turns text into a grid, Find searches it, and Walk reads the returned stack
 * as a list of cells. AssertSound checks rules that hold for any valid path, while exact cell
 * lists pin the choice among equally cheap ones. Costs stay on the nodes after a search, so gCost
 * is read from the grid afterwards.
 */
using Kovex.Runtime.Core.Navi;

namespace Kovex.Tests.Runtime.Core.Navi;

public sealed class AStarNaviTests
{
    /// <summary>
    /// Mask bits, each a separate power of two, so that a cell or a block mask can hold both.
    /// </summary>
    private const int k_Wall = 1;
    private const int k_Water = 2;

    /// <summary>A grid drawn row by row (y down the page, x across): '#' a wall, 'S' and 'G' free cells.</summary>
    private static (AStarNavi navi, (int x, int y) start, (int x, int y) goal) Draw(params string[] rows)
    {
        // The first row sets the width, so the rows should be equally long. A map without an S or
        // G gives (0, 0) for it.
        var navi = new AStarNavi(rows[0].Length, rows.Length);
        (int, int) start = default, goal = default;
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                switch (rows[y][x])
                {
                    case '#':
                        navi.SetNode(x, y, k_Wall, true);
                        break;
                    case 'S':
                        start = (x, y);
                        break;
                    case 'G':
                        goal = (x, y);
                        break;
                }
            }
        }
        return (navi, start, goal);
    }

    /// <summary>
    /// A stack is enumerated from its top, where the start lies, so the list runs from start to
    /// goal and the stack is not emptied.
    /// </summary>
    private static List<(int x, int y)> Walk(Stack<AStarNode> path) => [.. path.Select(n => (n.x, n.y))];

    /// <summary>Checks what every answer must be: start to goal, free cells, 8-neighbour steps, no squeezing between two walls.</summary>
    private static void AssertSound(AStarNavi navi, List<(int x, int y)> cells, (int x, int y) start, (int x, int y) goal)
    {
        Assert.Equal(start, cells[0]);
        Assert.Equal(goal, cells[^1]);
        for (var i = 1; i < cells.Count; i++)
        {
            var (a, b) = (cells[i - 1], cells[i]);
            Assert.True(navi.CanPass(navi.GetNode(b.x, b.y)!, k_Wall), $"{b} is a wall");
            Assert.True(Math.Max(Math.Abs(a.x - b.x), Math.Abs(a.y - b.y)) == 1, $"{a} -> {b} is not one step");
            if (a.x != b.x && a.y != b.y)
            {
                // The two cells that share a side with both ends: for (0, 0) -> (1, 1) they are
                // (1, 0) and (0, 1). One of them free is enough.
                var side1 = navi.CanPass(navi.GetNode(b.x, a.y)!, k_Wall);
                var side2 = navi.CanPass(navi.GetNode(a.x, b.y)!, k_Wall);
                Assert.True(side1 || side2, $"{a} -> {b} squeezes between two walls");
            }
        }
    }

    /// <summary>
    /// Each map comes with its path length in cells, start included: nine steps across ten columns
    /// make 10.
    /// </summary>
    public static TheoryData<string[], int> Maps => new()
    {
        // An open field: the straight line.
        { ["S.........", "..........", ".........G"], 10 },
        // A wall with one gap: through the gap.
        { ["S...#.....", "....#.....", "....#.....", "..........", "....#....G"], 10 },
        // A maze with one way through.
        { ["S#.....", ".#.###.", ".#.#...", ".#.#.##", "...#..G"], 16 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_path_is_found_through_open_ground_and_mazes(string[] map, int length)
    {
        var (navi, s, g) = Draw(map);

        var path = navi.Find(s.x, s.y, g.x, g.y, k_Wall, 0);

        Assert.NotNull(path);
        var cells = Walk(path);
        AssertSound(navi, cells, s, g);
        Assert.Equal(length, cells.Count);
    }

    [Fact]
    public void Straight_steps_cost_10_and_diagonals_14()
    {
        var navi = new AStarNavi(5, 5);

        var path = navi.Find(0, 0, 3, 1, k_Wall, 0)!;

        // One diagonal and two straight steps cost 14 + 20 = 34 in whichever order; taking the
        // diagonal first is the search's own choice among ties.
        Assert.Equal([(0, 0), (1, 1), (2, 1), (3, 1)], Walk(path));
        Assert.Equal(34, navi.GetNode(3, 1)!.gCost);
    }

    [Fact]
    public void Start_equal_to_goal_is_a_path_of_one_node_even_on_a_wall_and_with_one_pass()
    {
        var navi = new AStarNavi(3, 3);
        navi.SetNode(1, 1, k_Wall, true);

        Assert.Equal([(1, 1)], Walk(navi.Find(1, 1, 1, 1, k_Wall, 0)!));
        Assert.Equal([(1, 1)], Walk(navi.Find(1, 1, 1, 1, k_Wall, 1)!));
    }

    public static TheoryData<string[]> Unreachable => new()
    {
        // Walled off.
        { ["S.#..", "..#..", "###.G"] },
        // The goal (4, 2) itself is a wall.
        { ["S....", ".....", "....#"] },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void No_path_is_null(string[] map)
    {
        var (navi, s, _) = Draw(map);

        // Both maps are 5 by 3 with the goal at (4, 2), so it is given here rather than read from
        // the drawing, which may lack a G.
        Assert.Null(navi.Find(s.x, s.y, 4, 2, k_Wall, 0));
        Assert.Null(navi.Find(s.x, s.y, 4, 2, k_Wall, false, 0));
    }

    /// <summary>
    /// A negative start column, a goal one past the last column (a width of 3 ends at index 2) and
    /// a negative goal row.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 3, 0)]
    [InlineData(0, 0, 0, -1)]
    public void A_start_or_goal_outside_the_grid_is_null(int sx, int sy, int gx, int gy)
    {
        var navi = new AStarNavi(3, 3);

        Assert.Null(navi.Find(sx, sy, gx, gy, k_Wall, 0));
        // The flag that moves a blocked goal must not rescue one that is off the grid.
        Assert.Null(navi.Find(sx, sy, gx, gy, k_Wall, true, 0));
    }

    [Fact]
    public void A_diagonal_between_two_walls_is_refused_and_taken_with_one_side_free()
    {
        var (navi, s, g) = Draw("S#", "#G");
        Assert.Null(navi.Find(s.x, s.y, g.x, g.y, k_Wall, 0));

        navi.SetNode(1, 0, k_Wall, false);
        Assert.Equal([(0, 0), (1, 1)], Walk(navi.Find(s.x, s.y, g.x, g.y, k_Wall, 0)!));
    }

    [Fact]
    public void The_pass_limit_stops_the_search_and_zero_or_less_means_no_limit()
    {
        var navi = new AStarNavi(8, 8);

        // Reaching a neighbour takes two passes, one for the start and one that picks the goal.
        // The far corner is seven diagonal steps away, eight cells, so 7 passes fail and 8
        // succeed.
        Assert.Null(navi.Find(0, 0, 1, 1, k_Wall, 1));
        Assert.NotNull(navi.Find(0, 0, 1, 1, k_Wall, 2));
        Assert.Null(navi.Find(0, 0, 7, 7, k_Wall, 7));
        Assert.Equal(8, navi.Find(0, 0, 7, 7, k_Wall, 8)!.Count);
        Assert.NotNull(navi.Find(0, 0, 7, 7, k_Wall, 0));
        Assert.NotNull(navi.Find(0, 0, 7, 7, k_Wall, -5));
    }

    [Fact]
    public void A_blocked_goal_is_moved_to_the_first_free_cell_of_the_breadth_first_search()
    {
        // Around the walled goal (2, 2) the search takes (1, 1), (1, 2), (1, 3), (2, 1), ... : (1, 1) is a
        // wall, so (1, 2) comes before the free cells to the right of the goal.
        var (navi, s, _) = Draw(
            "S....",
            ".#...",
            "..#..",
            ".....",
            ".....");

        var path = navi.Find(s.x, s.y, 2, 2, k_Wall, true, 0)!;

        AssertSound(navi, Walk(path), s, (1, 2));
    }

    [Fact]
    public void A_blocked_goal_with_no_free_cell_anywhere_is_null_and_the_search_stays_bounded()
    {
        // A large walled grid once multiplied copies of queued cells layer by layer; it must end quickly.
        var navi = new AStarNavi(64, 64);
        for (var x = 0; x < 64; x++)
        {
            for (var y = 0; y < 64; y++)
            {
                navi.SetNode(x, y, k_Wall, true);
            }
        }

        Assert.Null(navi.Find(0, 0, 40, 40, k_Wall, true, 0));

        // The free cell nearest to (40, 40) is (60, 60), 20 rings out against 21 for (61, 60), so
        // the goal moves there.
        navi.SetNode(61, 60, k_Wall, false);
        navi.SetNode(60, 60, k_Wall, false);
        Assert.Equal([(61, 60), (60, 60)], Walk(navi.Find(61, 60, 40, 40, k_Wall, true, 0)!));
    }

    [Fact]
    public void The_block_mask_decides_which_bits_stop_a_walker()
    {
        var (navi, s, g) = Draw("S.G");
        navi.SetNode(1, 0, k_Water, true);

        Assert.NotNull(navi.Find(s.x, s.y, g.x, g.y, k_Wall, 0));
        Assert.Null(navi.Find(s.x, s.y, g.x, g.y, k_Water, 0));
    }

    [Fact]
    public void Cells_outside_the_grid_are_none_and_setters_keep_to_the_same_bounds()
    {
        var navi = new AStarNavi(5, 3);

        // With 5 columns and 3 rows, (4, 1) exists and (1, 4) does not, so swapped coordinates
        // would show.
        Assert.NotNull(navi.GetNode(4, 1));
        Assert.Null(navi.GetNode(1, 4));
        // Writing outside the grid is ignored without an exception, and the info there reads 0.
        navi.SetNode(1, 4, k_Wall, 7, true);
        Assert.Equal(0, navi.GetInfo(1, 4));

        // The mask starts as 1 | 2 | 8 = 11 and loses bit 2, leaving 9. The info value is replaced
        // by 9 even though that call clears bits.
        navi.SetNode(4, 1, k_Wall | k_Water | 8, 3, true);
        navi.SetNode(4, 1, k_Water, 9, false);
        Assert.Equal(k_Wall | 8, navi.GetNode(4, 1)!.mask);
        Assert.Equal(9, navi.GetInfo(4, 1));
        navi.SetNode(4, 1, k_Wall, false);
        Assert.Equal(8, navi.GetNode(4, 1)!.mask);
        Assert.Equal(9, navi.GetInfo(4, 1));
    }

    private sealed class Manhattan : IAStarNaviHandler
    {
        public int Calls;

        public int CalDistance(AStarNode nodeFrom, AStarNode nodeTo)
        {
            Calls++;
            return Math.Abs(nodeTo.x - nodeFrom.x) + Math.Abs(nodeTo.y - nodeFrom.y);
        }
    }

    [Fact]
    public void A_plugged_distance_is_used_and_none_leaves_the_last_one()
    {
        var navi = new AStarNavi(4, 4);
        var manhattan = new Manhattan();
        navi.SetHandler(manhattan);
        navi.SetHandler(null);

        navi.Find(0, 0, 3, 0, k_Wall, 0);

        Assert.True(manhattan.Calls > 0);
        // Three steps at the handler's cost of 1 each; the built-in straight cost of 10 would give
        // 30, so gCost is summed from the plugged distance.
        Assert.Equal(3, navi.GetNode(3, 0)!.gCost);
    }

    [Fact]
    public void Searches_one_after_another_on_one_grid_answer_as_on_a_fresh_grid()
    {
        string[] map = ["S...#.....", "....#..#..", "....#..#..", ".......#..", "....#..#.G"];
        var (used, s, g) = Draw(map);
        (int x, int y)[] hops = [(9, 0), (0, 4), (5, 2), (9, 4), s, g, (3, 3)];

        var from = s;
        foreach (var to in hops)
        {
            // A new grid for each hop has no leftovers from earlier searches, while the used one
            // carries them; both must give the same cells and cost.
            var (fresh, _, _) = Draw(map);
            var expected = Walk(fresh.Find(from.x, from.y, to.x, to.y, k_Wall, 0)!);
            Assert.Equal(expected, Walk(used.Find(from.x, from.y, to.x, to.y, k_Wall, 0)!));
            Assert.Equal(fresh.GetNode(to.x, to.y)!.gCost, used.GetNode(to.x, to.y)!.gCost);
            from = to;
        }
    }
}
