using BenchmarkDotNet.Attributes;
using Kovex.Runtime.Core.Navi;

namespace Benchmarks.Navi;

/// <summary>
/// One path search corner to corner across an open grid, one with 30 % random walls and a maze, at two
/// sizes, on grids that have searched once already, against an array-backed binary-heap A* over the same
/// grid. Both keep their working arrays, so the bytes they report per search are the returned path alone.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int k_Wall = 1;

    private HeapAStar m_Heap = null!;
    private (int x, int y) m_Start;
    private (int x, int y) m_Goal;
    private AStarNavi m_Navi = new(0, 0);

    [Params(256, 1024)]
    public int Size { get; set; }

    [Params("Open", "Walls30", "Maze")]
    public string Ground { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var walls = GridMaps.Make(Ground, Size, out m_Start, out m_Goal);
        m_Heap = new HeapAStar(walls);
        m_Navi = NaviOf(walls);
        // Warm-up: the working sets grow to their size once, here.
        if (m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 0) == null || m_Heap.Find(m_Start, m_Goal) == null)
        {
            throw new InvalidOperationException("the benchmark grid has no path");
        }
    }

    /// <summary>The framework's grid with a wall bit on every wall cell.</summary>
    public static AStarNavi NaviOf(bool[,] walls)
    {
        var navi = new AStarNavi(walls.GetLength(0), walls.GetLength(1));
        for (var x = 0; x < walls.GetLength(0); x++)
        {
            for (var y = 0; y < walls.GetLength(1); y++)
            {
                navi.SetNode(x, y, k_Wall, walls[x, y]);
            }
        }
        return navi;
    }

    [Benchmark(Baseline = true)]
    public int HeapAStar() => m_Heap.Find(m_Start, m_Goal)!.Count;

    [Benchmark]
    public int AStarNavi() => m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 0)!.Count;

    /// <summary>The same search stopped by its pass limit after 2000 passes: no path is made, so nothing is allocated.</summary>
    [Benchmark]
    public int AStarNaviPassLimit() => m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 2000) == null ? 0 : 1;
}
