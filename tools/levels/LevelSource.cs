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

    /// <summary>The most cells a grid has on a side; a larger grid is refused before anything is built.</summary>
    public const int MaxSide = 1024;

    /// <summary>
    /// The longest source read, in characters (and in bytes for a file): a full grid of the largest size with
    /// room for its legend and comments. A longer text is refused before it is split into lines.
    /// </summary>
    public const int MaxSourceLength = 8 * 1024 * 1024;

    private LevelSource(string name, string[] rows, int[] rowLines, Dictionary<char, LegendEntry> legend, List<(char a, char b)> pipes)
    {
        Name = name;
        Rows = rows;
        RowLines = rowLines;
        Legend = legend;
        Pipes = pipes;
    }

    /// <summary>The level's scene name (the file name without extension).</summary>
    public string Name { get; }

    /// <summary>The grid, top row first, every row as wide as the widest (padded with open space).</summary>
    public IReadOnlyList<string> Rows { get; }

    /// <summary>The source's file name, which every message about the level starts with.</summary>
    public string FileName => Name + LevelFiles.SourceExtension;

    /// <summary>The line of the source each grid row was read from, counted from 1.</summary>
    public IReadOnlyList<int> RowLines { get; }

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

    /// <summary>Where a cell is in the source, for messages: "line L column C", counted from 1 as an editor counts.</summary>
    public string Cell(int col, int row) => $"line {Num(RowLines[row])} column {Num(col + 3)}";

    /// <summary>Whether the cell is level geometry.</summary>
    public bool IsSolid(int col, int row) => At(col, row).Kind is CellKind.Ground or CellKind.Wall;

    /// <summary>Reads a level source; the errors list gets one line per fault, and the result is null when there was any.</summary>
    public static LevelSource? Parse(string name, string text, List<string> errors)
    {
        if (text.Length > MaxSourceLength)
        {
            errors.Add(string.Create(CultureInfo.InvariantCulture, $"{name}{LevelFiles.SourceExtension}: the source is {text.Length} characters long; a level source is at most {MaxSourceLength}"));
            return null;
        }
        var legend = new Dictionary<char, LegendEntry>
        {
            ['.'] = new(CellKind.Empty, ""),
            [' '] = new(CellKind.Empty, ""),
        };
        var grid = new List<string>();
        var gridLines = new List<int>();
        var pipes = new List<(char, char)>();
        var section = "";
        var before = errors.Count;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var where = string.Create(CultureInfo.InvariantCulture, $"{name}{LevelFiles.SourceExtension}:{i + 1}");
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
                    var row = line[2..].TrimEnd();
                    // The bound is checked row by row, so an oversized grid is refused before it is held or built.
                    if (row.Length > MaxSide || grid.Count == MaxSide)
                    {
                        errors.Add(string.Create(CultureInfo.InvariantCulture,
                            $"{where}: the grid is larger than {MaxSide} x {MaxSide} cells ({(row.Length > MaxSide ? $"this row is {row.Length} cells wide" : $"more than {MaxSide} rows")})"));
                        return null;
                    }
                    grid.Add(row);
                    gridLines.Add(i + 1);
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
            errors.Add($"{name}{LevelFiles.SourceExtension}: the level has no grid");
        }
        var width = grid.Count == 0 ? 0 : grid.Max(r => r.Length);
        var rows = grid.Select(r => r.PadRight(width, '.')).ToArray();
        var source = new LevelSource(name, rows, [.. gridLines], legend, pipes);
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
        if (parts.Length == 3 && parts[1] == "=" && CannotStandForACell(parts[0]))
        {
            errors.Add($"{where}: {Glyph.At(parts[0], 0, out _)} cannot stand for a cell: a legend character is one printable character of the Basic Multilingual Plane (no emoji)");
            return;
        }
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
            errors.Add($"{where}: {Glyph.Show(c)} is in the legend already");
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // A cell is one UTF-16 unit of a row: a character outside the Basic Multilingual Plane (an emoji) takes
    // two, and a control or lone surrogate cannot be printed in a message or seen in the source.
    private static bool CannotStandForACell(string key) => key.Length == 1
        ? char.IsSurrogate(key[0]) || char.IsControl(key[0])
        : key.Length == 2 && char.IsSurrogatePair(key[0], key[1]);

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
        var unknown = new HashSet<string>(StringComparer.Ordinal);
        for (var row = 0; row < Height; row++)
        {
            var text = Rows[row];
            for (var col = 0; col < text.Length; col++)
            {
                var c = text[col];
                if (Legend.ContainsKey(c))
                {
                    counts[c] = counts.GetValueOrDefault(c) + 1;
                    continue;
                }
                // Each unknown character once, where it first appears: a grid of them is one line, not a million.
                var shown = Glyph.At(text, col, out var length);
                if (unknown.Add(shown))
                {
                    errors.Add($"{FileName}: grid row {Num(row + 1)} uses {shown}, which is not in the legend ({Cell(col, row)})");
                }
                col += length - 1;
            }
        }
        var paired = new HashSet<char>();
        foreach (var (a, b) in Pipes)
        {
            foreach (var c in new[] { a, b })
            {
                if (!Legend.TryGetValue(c, out var e) || e.Kind != CellKind.Unit || !e.UnitType.StartsWith("Teleport_", StringComparison.Ordinal))
                {
                    errors.Add($"{FileName}: pipe {Glyph.Show(c)} is not a pipe kind (Teleport_Up, _Down, _Left, _Right) in the legend");
                }
                else if (counts.GetValueOrDefault(c) != 1)
                {
                    errors.Add($"{FileName}: pipe {Glyph.Show(c)} must appear exactly once in the grid");
                }
                if (!paired.Add(c))
                {
                    errors.Add($"{FileName}: pipe {Glyph.Show(c)} is in two pairs");
                }
            }
            if (a == b)
            {
                errors.Add($"{FileName}: pipe {Glyph.Show(a)} is paired with itself");
            }
        }
        foreach (var (c, e) in Legend)
        {
            if (e.Kind == CellKind.Unit && e.UnitType.StartsWith("Teleport_", StringComparison.Ordinal) && counts.GetValueOrDefault(c) > 0 && !paired.Contains(c))
            {
                errors.Add($"{FileName}: pipe {Glyph.Show(c)} has no pair in the pipes section");
            }
        }
    }
}
