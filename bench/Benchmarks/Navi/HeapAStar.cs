/*
 * Finds a cheapest path between two cells of a grid whose walls are copied once by the
 * constructor, so later changes to the caller's array have no effect. Find takes cells off the
 * open list by cost so far plus Heuristic and notes each cell's parent; BuildPath then follows the
 * parents back from the goal. The queue and the per-cell arrays belong to the instance, so two
 * searches on it must not overlap.
 */
namespace Benchmarks.Navi;

/// <summary>
/// The baseline: A* with a binary-heap open list (<see cref="PriorityQueue{TElement, TPriority}"/>) and flat
/// per-cell arrays kept between searches, over the same moves as the framework's search (8-way, a diagonal
/// refused only between two walls, octile costs). A warm search allocates only its path.
/// </summary>
public sealed class HeapAStar
{
    private readonly bool[] m_Walls;
    private readonly int m_Width;
    private readonly int m_Height;
    private readonly int[] m_G;
    private readonly int[] m_Parent;
    /// <summary>
    /// Number of the search that last wrote the cell. Unless it equals m_Search, the cell's m_G,
    /// m_Parent and m_Closed are leftovers, which saves clearing the arrays before each search.
    /// </summary>
    private readonly int[] m_Seen;
    private readonly bool[] m_Closed;
    private readonly PriorityQueue<int, int> m_Open = new();
    private int m_Search;

    public HeapAStar(bool[,] walls)
    {
        m_Width = walls.GetLength(0);
        m_Height = walls.GetLength(1);
        var cells = m_Width * m_Height;
        m_Walls = new bool[cells];
        for (var x = 0; x < m_Width; x++)
        {
            for (var y = 0; y < m_Height; y++)
            {
                m_Walls[(x * m_Height) + y] = walls[x, y];
            }
        }
        m_G = new int[cells];
        m_Parent = new int[cells];
        m_Seen = new int[cells];
        m_Closed = new bool[cells];
    }

    /// <summary>The path from start to goal as cells, start first; null when there is none.</summary>
    public List<(int x, int y)>? Find((int x, int y) start, (int x, int y) goal)
    {
        // The first search is number 1, so the zeros in a new m_Seen read as not yet seen.
        m_Search++;
        m_Open.Clear();
        var s = (start.x * m_Height) + start.y;
        var g = (goal.x * m_Height) + goal.y;
        m_Seen[s] = m_Search;
        m_Closed[s] = false;
        m_G[s] = 0;
        m_Parent[s] = -1;
        m_Open.Enqueue(s, Heuristic(start.x, start.y, goal));
        while (m_Open.TryDequeue(out var current, out _))
        {
            if (current == g)
            {
                return BuildPath(current);
            }
            // A cell is queued again whenever its cost drops, so costlier copies can surface after
            // it was closed.
            if (m_Closed[current])
            {
                continue;
            }
            m_Closed[current] = true;
            int cx = current / m_Height, cy = current % m_Height;
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    int nx = cx + dx, ny = cy + dy;
                    if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= m_Width || ny >= m_Height)
                    {
                        continue;
                    }
                    var next = (nx * m_Height) + ny;
                    if (m_Walls[next])
                    {
                        continue;
                    }
                    var diagonal = dx != 0 && dy != 0;
                    if (diagonal && m_Walls[(nx * m_Height) + cy] && m_Walls[(cx * m_Height) + ny])
                    {
                        continue;
                    }
                    var fresh = m_Seen[next] != m_Search;
                    // A closed cell's cost is final, because Heuristic falls by no more than the
                    // cost of the step taken.
                    if (!fresh && m_Closed[next])
                    {
                        continue;
                    }
                    var tentative = m_G[current] + (diagonal ? 14 : 10);
                    if (fresh || tentative < m_G[next])
                    {
                        m_Seen[next] = m_Search;
                        m_Closed[next] = false;
                        m_G[next] = tentative;
                        m_Parent[next] = current;
                        m_Open.Enqueue(next, tentative + Heuristic(nx, ny, goal));
                    }
                }
            }
        }
        return null;
    }

    private List<(int x, int y)> BuildPath(int goal)
    {
        var length = 0;
        // The start's parent of -1 ends the walk; counting first lets the list be sized exactly.
        for (var c = goal; c >= 0; c = m_Parent[c])
        {
            length++;
        }
        var path = new List<(int x, int y)>(length);
        for (var c = goal; c >= 0; c = m_Parent[c])
        {
            path.Add((c / m_Height, c % m_Height));
        }
        path.Reverse();
        return path;
    }

    private static int Heuristic(int x, int y, (int x, int y) goal)
    {
        var dx = Math.Abs(x - goal.x);
        var dy = Math.Abs(y - goal.y);
        // Diagonal steps cover the shorter distance and straight ones the rest: 5 by 2 cells gives
        // 14 * 2 + 10 * 3 = 58, the exact cost without walls, so it never overestimates.
        return (14 * Math.Min(dx, dy)) + (10 * Math.Abs(dx - dy));
    }
}
