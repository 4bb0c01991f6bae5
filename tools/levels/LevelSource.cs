using System.Globalization;

namespace LevelTool;

/// <summary>
/// One level as its author wrote it: a character grid, the legend that says what each character stands
/// for, and the pipe pairs. Parsed from the text form described in docs/LEVELS.md; every fault is reported
/// with the file and line, and nothing is compiled from a file that has one.
/// </summary>
internal sealed class LevelSource
{
    /// <summary>What a legend character stands for.</summary>
    public enum CellKind
    {
        /// <summary>Nothing: open space.</summary>
        Empty,

        /// <summary>Earth: level geometry drawn as ground, fill or ceiling by its neighbours.</summary>
        Ground,

        /// <summary>Stone: level geometry drawn as brick wall.</summary>
        Wall,

        /// <summary>A unit of the kind named by <see cref="LegendEntry.UnitType"/>.</summary>
        Unit,
    }

    /// <summary>One legend line.</summary>
    public readonly record struct LegendEntry(CellKind Kind, string UnitType);

    private LevelSource(string name, string[] rows, Dictionary<char, LegendEntry> legend, List<(char a, char b)> pipes)
    {
        Name = name;
        Rows = rows;
        Legend = legend;
        Pipes = pipes;
    }

    /// <summary>The level's scene name (the file name without extension).</summary>
    public string Name { get; }

    /// <summary>The grid, top row first, every row as wide as the widest (padded with open space).</summary>
    public IReadOnlyList<string> Rows { get; }

    /// <summary>The grid's width in cells.</summary>
    public int Width => Rows.Count == 0 ? 0 : Rows[0].Length;

    /// <summary>The grid's height in cells.</summary>
    public int Height => Rows.Count;

    /// <summary>The legend, '.' and ' ' always open space.</summary>
    public IReadOnlyDictionary<char, LegendEntry> Legend { get; }

    /// <summary>The pipe pairs: each pipe leads to the other.</summary>
    public IReadOnlyList<(char a, char b)> Pipes { get; }

    /// <summary>What the cell holds; outside the grid is open space.</summary>
    public LegendEntry At(int col, int row) =>
        row < 0 || row >= Height || col < 0 || col >= Width ? new LegendEntry(CellKind.Empty, "") : Legend[Rows[row][col]];

    /// <summary>Whether the cell is level geometry.</summary>
    public bool IsSolid(int col, int row) => At(col, row).Kind is CellKind.Ground or CellKind.Wall;

    /// <summary>Reads a level source; the errors list gets one line per fault, and the result is null when there was any.</summary>
    public static LevelSource? Parse(string name, string text, List<string> errors)
    {
        var legend = new Dictionary<char, LegendEntry>
        {
            ['.'] = new(CellKind.Empty, ""),
            [' '] = new(CellKind.Empty, ""),
        };
        var grid = new List<string>();
        var pipes = new List<(char, char)>();
        var section = "";
        var before = errors.Count;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var where = string.Create(CultureInfo.InvariantCulture, $"{name}:{i + 1}");
            if (line.StartsWith(';'))
            {
                continue;
            }
            if (line.Length > 0 && !char.IsWhiteSpace(line[0]) && line.TrimEnd() is "legend" or "grid" or "pipes")
            {
                section = line.TrimEnd();
                continue;
            }
            switch (section)
            {
                case "grid":
                    // Grid rows are indented by two spaces so that a leading '.' or ' ' stays part of the row.
                    if (line.Trim().Length == 0)
                    {
                        continue;
                    }
                    if (!line.StartsWith("  ", StringComparison.Ordinal))
                    {
                        errors.Add($"{where}: a grid row starts with two spaces");
                        continue;
                    }
                    grid.Add(line[2..].TrimEnd());
                    break;
                case "legend":
                    ReadLegend(line, where, legend, errors);
                    break;
                case "pipes":
                    ReadPipe(line, where, pipes, errors);
                    break;
                default:
                    if (line.Trim().Length > 0)
                    {
                        errors.Add($"{where}: text outside the sections legend, grid and pipes");
                    }
                    break;
            }
        }
        if (grid.Count == 0)
        {
            errors.Add($"{name}: the level has no grid");
        }
        var width = grid.Count == 0 ? 0 : grid.Max(r => r.Length);
        var rows = grid.Select(r => r.PadRight(width, '.')).ToArray();
        var source = new LevelSource(name, rows, legend, pipes);
        source.Check(errors);
        return errors.Count == before ? source : null;
    }

    private static void ReadLegend(string line, string where, Dictionary<char, LegendEntry> legend, List<string> errors)
    {
        var text = line.Trim();
        if (text.Length == 0)
        {
            return;
        }
        // "X = kind": the character, an equals sign and the kind, separated by spaces.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || parts[0].Length != 1 || parts[1] != "=")
        {
            errors.Add($"{where}: a legend line reads \"X = kind\"");
            return;
        }
        var c = parts[0][0];
        var entry = parts[2] switch
        {
            "ground" => new LegendEntry(CellKind.Ground, ""),
            "wall" => new LegendEntry(CellKind.Wall, ""),
            "empty" => new LegendEntry(CellKind.Empty, ""),
            var unit => new LegendEntry(CellKind.Unit, unit),
        };
        if (!legend.TryAdd(c, entry))
        {
            errors.Add($"{where}: '{c}' is in the legend already");
        }
    }

    private static void ReadPipe(string line, string where, List<(char, char)> pipes, List<string> errors)
    {
        var text = line.Trim();
        if (text.Length == 0)
        {
            return;
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || parts[0].Length != 1 || parts[1] != "<->" || parts[2].Length != 1)
        {
            errors.Add($"{where}: a pipe line reads \"a <-> b\"");
            return;
        }
        pipes.Add((parts[0][0], parts[2][0]));
    }

    private void Check(List<string> errors)
    {
        var counts = new Dictionary<char, int>();
        for (var row = 0; row < Height; row++)
        {
            foreach (var c in Rows[row])
            {
                if (!Legend.ContainsKey(c))
                {
                    errors.Add(string.Create(CultureInfo.InvariantCulture, $"{Name}: grid row {row + 1} uses '{c}', which is not in the legend"));
                    continue;
                }
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }
        var paired = new HashSet<char>();
        foreach (var (a, b) in Pipes)
        {
            foreach (var c in new[] { a, b })
            {
                if (!Legend.TryGetValue(c, out var e) || e.Kind != CellKind.Unit || !e.UnitType.StartsWith("Teleport_", StringComparison.Ordinal))
                {
                    errors.Add($"{Name}: pipe '{c}' is not a pipe kind (Teleport_Up, _Down, _Left, _Right) in the legend");
                }
                else if (counts.GetValueOrDefault(c) != 1)
                {
                    errors.Add($"{Name}: pipe '{c}' must appear exactly once in the grid");
                }
                if (!paired.Add(c))
                {
                    errors.Add($"{Name}: pipe '{c}' is in two pairs");
                }
            }
            if (a == b)
            {
                errors.Add($"{Name}: pipe '{a}' is paired with itself");
            }
        }
        foreach (var (c, e) in Legend)
        {
            if (e.Kind == CellKind.Unit && e.UnitType.StartsWith("Teleport_", StringComparison.Ordinal) && counts.GetValueOrDefault(c) > 0 && !paired.Contains(c))
            {
                errors.Add($"{Name}: pipe '{c}' has no pair in the pipes section");
            }
        }
    }
}
