using Kovex.Runtime.Core.Navi;

namespace Kovex.Tests.Runtime.Core.Navi;

/// <summary>
/// The search must give, node for node, the paths of the search as first written (kept here as the
/// oracle): its pick rule leaves ties to the order of the open set, so any other order finds other paths.
/// </summary>
public sealed class AStarNaviEquivalenceTests
{
    private const int k_Wall = 1;
    private const int k_Water = 2;
    private const int k_Grids = 1000;

    private static int Manhattan(int x0, int y0, int x1, int y1) => (10 * Math.Abs(x1 - x0)) + (10 * Math.Abs(y1 - y0));

    private sealed class ManhattanHandler : IAStarNaviHandler
    {
        public int CalDistance(AStarNode nodeFrom, AStarNode nodeTo) => Manhattan(nodeFrom.x, nodeFrom.y, nodeTo.x, nodeTo.y);
    }

    [Fact]
    public void Random_grids_give_the_same_paths_and_goal_costs_as_the_first_search()
    {
        var random = new Random(20261227);
        for (var grid = 0; grid < k_Grids; grid++)
        {
            // Mostly small grids, some up to 256 across, so a thousand of them stay cheap.
            var r = random.NextDouble();
            int col = 4 + (int)(252 * r * r * r * r), row = Math.Clamp(col + random.Next(-3, 4), 4, 256);
            var density = random.NextDouble() * 0.45;
            var navi = new AStarNavi(col, row);
            var oracle = new ReferenceAStarNavi(col, row);
            for (var x = 0; x < col; x++)
            {
                for (var y = 0; y < row; y++)
                {
                    var mask = random.NextDouble() < density ? k_Wall : 0;
                    mask |= random.Next(8) == 0 ? k_Water : 0;
                    navi.SetNode(x, y, mask, true);
                    oracle.SetNode(x, y, mask, true);
                }
            }
            if (grid % 10 == 9)
            {
                navi.SetHandler(new ManhattanHandler());
                oracle.SetDistance((a, b) => Manhattan(a.x, a.y, b.x, b.y));
            }
            // A few searches on the same pair of grids, as a walker re-plans on its level.
            for (var search = 0; search < 2; search++)
            {
                int sx = random.Next(col), sy = random.Next(row), gx = random.Next(col), gy = random.Next(row);
                var block = random.Next(4) == 0 ? k_Wall | k_Water : k_Wall;
                var offset = random.Next(2) == 0;
                // The first search walks its whole open set on every pass, so on big grids it gets a pass
                // limit: an unreachable goal there would cost the oracle seconds.
                var limit = random.Next(3) switch { 0 when col <= 96 => 0, 1 => random.Next(1, 50), _ => random.Next(1, Math.Min(col * row, 4000)) };
                var context = $"grid {grid} ({col}x{row}, {density:P0}), search {search}: ({sx}, {sy}) -> ({gx}, {gy}) mask {block} offset {offset} limit {limit}";

                var expected = oracle.Find(sx, sy, gx, gy, block, offset, limit);
                var actual = navi.Find(sx, sy, gx, gy, block, offset, limit);

                Assert.True((expected == null) == (actual == null), context);
                if (expected == null)
                {
                    continue;
                }
                Assert.True(expected.Select(n => (n.x, n.y)).SequenceEqual(actual!.Select(n => (n.x, n.y))), context);
                Assert.True(expected.Last().gCost == actual!.Last().gCost, context);
            }
        }
    }
}
