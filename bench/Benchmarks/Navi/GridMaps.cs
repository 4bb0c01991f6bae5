namespace Benchmarks.Navi;

/// <summary>The benchmark grids: true is a wall. All are made from fixed seeds, so every run searches the same ground.</summary>
public static class GridMaps
{
    /// <summary>The ground by name: "Open" (no walls), "Walls30" or "Maze".</summary>
    public static bool[,] Make(string ground, int size, out (int x, int y) start, out (int x, int y) goal) => ground switch
    {
        "Maze" => Maze(size, out start, out goal),
        "Walls30" => RandomWalls(size, out start, out goal),
        _ => Open(size, out start, out goal),
    };

    /// <summary>No walls at all, corner to corner.</summary>
    public static bool[,] Open(int size, out (int x, int y) start, out (int x, int y) goal)
    {
        start = (0, 0);
        goal = (size - 1, size - 1);
        return new bool[size, size];
    }

    /// <summary>
    /// An open grid whose goal sits in a closed ring of walls near the far corner: the search must close every
    /// cell it can reach before it knows there is no path.
    /// </summary>
    public static bool[,] WalledOffGoal(int size, out (int x, int y) start, out (int x, int y) goal)
    {
        var walls = new bool[size, size];
        start = (0, 0);
        goal = (size - 4, size - 4);
        for (var d = -1; d <= 1; d++)
        {
            walls[goal.x + d, goal.y - 1] = walls[goal.x + d, goal.y + 1] = true;
            walls[goal.x - 1, goal.y + d] = walls[goal.x + 1, goal.y + d] = true;
        }
        return walls;
    }

    /// <summary>30 % random walls, the two corners kept free; the first seed whose corners are joined.</summary>
    public static bool[,] RandomWalls(int size, out (int x, int y) start, out (int x, int y) goal)
    {
        start = (0, 0);
        goal = (size - 1, size - 1);
        for (var seed = 1; ; seed++)
        {
            var random = new Random(seed);
            var walls = new bool[size, size];
            for (var x = 0; x < size; x++)
            {
                for (var y = 0; y < size; y++)
                {
                    walls[x, y] = random.NextDouble() < 0.3;
                }
            }
            walls[start.x, start.y] = walls[goal.x, goal.y] = false;
            if (new HeapAStar(walls).Find(start, goal) != null)
            {
                return walls;
            }
        }
    }

    /// <summary>A perfect maze carved by a depth-first walk over the odd cells, from one corner room to the other.</summary>
    public static bool[,] Maze(int size, out (int x, int y) start, out (int x, int y) goal)
    {
        var walls = new bool[size, size];
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                walls[x, y] = true;
            }
        }
        var random = new Random(7);
        var stack = new Stack<(int x, int y)>();
        stack.Push((1, 1));
        walls[1, 1] = false;
        var dirs = new (int dx, int dy)[] { (2, 0), (-2, 0), (0, 2), (0, -2) };
        while (stack.Count > 0)
        {
            var (cx, cy) = stack.Peek();
            random.Shuffle(dirs);
            var moved = false;
            foreach (var (dx, dy) in dirs)
            {
                int nx = cx + dx, ny = cy + dy;
                if (nx > 0 && nx < size - 1 && ny > 0 && ny < size - 1 && walls[nx, ny])
                {
                    walls[cx + (dx / 2), cy + (dy / 2)] = false;
                    walls[nx, ny] = false;
                    stack.Push((nx, ny));
                    moved = true;
                    break;
                }
            }
            if (!moved)
            {
                stack.Pop();
            }
        }
        start = (1, 1);
        goal = (size - 3, size - 3);
        return walls;
    }
}
