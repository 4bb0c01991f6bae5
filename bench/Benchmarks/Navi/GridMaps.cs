namespace Benchmarks.Navi;

/// <summary>The benchmark grids: true is a wall. Both are made from fixed seeds, so every run searches the same ground.</summary>
public static class GridMaps
{
    public const int Size = 256;

    /// <summary>30 % random walls, the two corners kept free; the first seed whose corners are joined.</summary>
    public static bool[,] RandomWalls(out (int x, int y) start, out (int x, int y) goal)
    {
        start = (0, 0);
        goal = (Size - 1, Size - 1);
        for (var seed = 1; ; seed++)
        {
            var random = new Random(seed);
            var walls = new bool[Size, Size];
            for (var x = 0; x < Size; x++)
            {
                for (var y = 0; y < Size; y++)
                {
                    walls[x, y] = random.NextDouble() < 0.3;
                }
            }
            walls[start.x, start.y] = walls[goal.x, goal.y] = false;
            if (TextbookAStar.Find(walls, start, goal) != null)
            {
                return walls;
            }
        }
    }

    /// <summary>A perfect maze carved by a depth-first walk over the odd cells, from one corner room to the other.</summary>
    public static bool[,] Maze(out (int x, int y) start, out (int x, int y) goal)
    {
        var walls = new bool[Size, Size];
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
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
                if (nx > 0 && nx < Size - 1 && ny > 0 && ny < Size - 1 && walls[nx, ny])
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
        goal = (Size - 3, Size - 3);
        return walls;
    }
}
