using System.Text;
using BenchmarkDotNet.Attributes;
using LevelTool;

namespace Benchmarks.Levels;

/// <summary>
/// One level of the largest size the level tool takes (1,024 x 1,024 cells) parsed, checked and written
/// out (to a writer that drops the text), for three grids: a checkerboard of earth (the most colliders and
/// tiles with open neighbours), solid earth (the most tiles) and boxes in every cell (the most units).
/// The work should grow with the cells alone, and the memory stay far below the text written.
/// </summary>
[MemoryDiagnoser]
public class LevelCompileBenchmarks
{
    private static readonly Dictionary<string, int> k_Kinds = new() { ["Fusion"] = 0, ["Box"] = 3, ["Endpoint"] = 5 };
    private string m_Source = "";

    /// <summary>The grid's pattern.</summary>
    [Params("checker", "solid", "boxes")]
    public string Grid { get; set; } = "checker";

    [GlobalSetup]
    public void Setup()
    {
        const int side = LevelSource.MaxSide;
        var text = new StringBuilder("legend\n  # = ground\n  B = Box\n  F = Fusion\n  E = Endpoint\ngrid\n");
        for (var row = 0; row < side; row++)
        {
            var cells = new char[side];
            for (var col = 0; col < side; col++)
            {
                cells[col] = Grid switch
                {
                    "checker" => (row + col) % 2 == 0 ? '#' : '.',
                    "solid" => '#',
                    _ => 'B',
                };
            }
            if (row == 0)
            {
                cells[0] = 'F';
            }
            if (row == side - 1)
            {
                cells[^1] = 'E';
            }
            text.Append("  ").Append(cells).Append('\n');
        }
        m_Source = text.ToString();
    }

    [Benchmark]
    public void Compile()
    {
        var errors = new List<string>();
        var level = LevelSource.Parse("Big", m_Source, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var output = LevelCompiler.Compile(level, k_Kinds, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        output.WriteScene(TextWriter.Null);
        output.WriteAsset(TextWriter.Null);
    }
}
