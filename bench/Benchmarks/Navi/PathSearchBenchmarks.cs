using BenchmarkDotNet.Attributes;
using Kovex.Runtime.Core.Navi;

namespace Benchmarks.Navi;

/// <summary>
/// One path search corner to corner across a 256 x 256 grid (30 % random walls, or a maze), on a grid that
/// has already searched once, against a textbook A* over the same grid. The framework's search keeps its
/// working sets, so the bytes it reports per search are the returned path alone.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int k_Wall = 1;

    private bool[,] m_Walls = new bool[0, 0];
    private (int x, int y) m_Start;
    private (int x, int y) m_Goal;
    private AStarNavi m_Navi = new(0, 0);

    [Params("Walls30", "Maze")]
    public string Ground { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Walls = Ground == "Maze" ? GridMaps.Maze(out m_Start, out m_Goal) : GridMaps.RandomWalls(out m_Start, out m_Goal);
        m_Navi = new AStarNavi(GridMaps.Size, GridMaps.Size);
        for (var x = 0; x < GridMaps.Size; x++)
        {
            for (var y = 0; y < GridMaps.Size; y++)
            {
                m_Navi.SetNode(x, y, k_Wall, m_Walls[x, y]);
            }
        }
        // Warm-up: the working sets grow to their size once, here.
        if (m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 0) == null)
        {
            throw new InvalidOperationException("the benchmark grid has no path");
        }
    }

    [Benchmark(Baseline = true)]
    public int Textbook() => TextbookAStar.Find(m_Walls, m_Start, m_Goal)!.Count;

    [Benchmark]
    public int AStarNavi() => m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 0)!.Count;

    /// <summary>The same search stopped by its pass limit after 2000 passes: no path is made, so nothing is allocated.</summary>
    [Benchmark]
    public int AStarNaviPassLimit() => m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 2000) == null ? 0 : 1;
}
