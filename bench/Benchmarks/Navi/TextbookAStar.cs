/*
 * Searches a wall grid for a cheapest path in one static call that keeps no state afterwards and
 * reads the caller's array directly. Find repeatedly takes the cell with the lowest cost so far
 * plus Heuristic, closes it and offers its neighbours a cheaper route. It returns the cells from
 * start to goal, or null once the open list runs dry.
 */
namespace Benchmarks.Navi;

/// <summary>
/// The baseline: A* as a textbook writes it, with a binary-heap open list and fresh maps per search, over
/// the same moves as the framework's search (8-way, a diagonal refused only between two walls, octile costs).
/// </summary>
public static class TextbookAStar
{
    public static List<(int x, int y)>? Find(bool[,] walls, (int x, int y) start, (int x, int y) goal)
    {
        int w = walls.GetLength(0), h = walls.GetLength(1);
        var open = new PriorityQueue<(int x, int y), int>();
        var gScore = new Dictionary<(int x, int y), int> { [start] = 0 };
        // The start never gets an entry, which is what ends the walk back from the goal.
        var cameFrom = new Dictionary<(int x, int y), (int x, int y)>();
        var closed = new HashSet<(int x, int y)>();
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goal)
            {
                var path = new List<(int x, int y)> { current };
                while (cameFrom.TryGetValue(current, out current))
                {
                    path.Add(current);
                }
                path.Reverse();
                return path;
            }
            // Add returns false for a cell already closed, which drops the extra queue entries
            // left by cost improvements.
            if (!closed.Add(current))
            {
                continue;
            }
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    int nx = current.x + dx, ny = current.y + dy;
                    if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= w || ny >= h || walls[nx, ny])
                    {
                        continue;
                    }
                    var diagonal = dx != 0 && dy != 0;
                    // From (2, 2) to (3, 3) is refused only if (3, 2) and (2, 3) are both walls;
                    // one alone may be cut past.
                    if (diagonal && walls[nx, current.y] && walls[current.x, ny])
                    {
                        continue;
                    }
                    var next = (nx, ny);
                    if (closed.Contains(next))
                    {
                        continue;
                    }
                    var tentative = gScore[current] + (diagonal ? 14 : 10);
                    if (!gScore.TryGetValue(next, out var known) || tentative < known)
                    {
                        gScore[next] = tentative;
                        cameFrom[next] = current;
                        open.Enqueue(next, tentative + Heuristic(next, goal));
                    }
                }
            }
        }
        return null;
    }

    private static int Heuristic((int x, int y) a, (int x, int y) b)
    {
        var dx = Math.Abs(a.x - b.x);
        var dy = Math.Abs(a.y - b.y);
        // For 3 by 7 cells this is 14 * 3 + 10 * 4 = 82, a lower bound whatever the walls.
        return (14 * Math.Min(dx, dy)) + (10 * Math.Abs(dx - dy));
    }
}
