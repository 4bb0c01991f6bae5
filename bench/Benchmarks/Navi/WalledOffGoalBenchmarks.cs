using BenchmarkDotNet.Attributes;
using Kovex.Runtime.Core.Navi;

namespace Benchmarks.Navi;

/// <summary>
/// The worst case of a search: a goal walled off on an open 512 x 512 grid, so every reachable cell is
/// closed before the answer (no path) is known; against the heap A* over the same grid.
/// </summary>
[MemoryDiagnoser]
public class WalledOffGoalBenchmarks
{
    private const int k_Size = 512;
    private const int k_Wall = 1;

    private HeapAStar m_Heap = null!;
    private (int x, int y) m_Start;
    private (int x, int y) m_Goal;
    private AStarNavi m_Navi = new(0, 0);

    [GlobalSetup]
    public void Setup()
    {
        var walls = GridMaps.WalledOffGoal(k_Size, out m_Start, out m_Goal);
        m_Heap = new HeapAStar(walls);
        m_Navi = PathSearchBenchmarks.NaviOf(walls);
        m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 0);
    }

    [Benchmark(Baseline = true)]
    public bool HeapAStar() => m_Heap.Find(m_Start, m_Goal) == null;

    [Benchmark]
    public bool AStarNavi() => m_Navi.Find(m_Start.x, m_Start.y, m_Goal.x, m_Goal.y, k_Wall, 0) == null;
}
