using System.Globalization;

namespace LevelTool;

/// <summary>
/// The rules a parsed level must meet to be playable, checked before anything is built: one start (one
/// fused unit, however many legend characters stand for it), at least one endpoint, and the halves only as
/// a pair. Each fault is one error naming the level's file and the cells. Further rules of play sit here,
/// one method each, called from <see cref="Validate"/>.
/// </summary>
internal static class LevelValidator
{
    /// <summary>The unit kind the player starts as.</summary>
    public const string StartKind = "Fusion";

    /// <summary>The unit kind that finishes the level.</summary>
    public const string EndpointKind = "Endpoint";

    private static readonly string[] k_Halves = ["Separation1", "Separation2"];

    // A message lists this many cells and counts the rest, so a grid full of one kind stays one short line.
    private const int k_CellsShown = 4;

    /// <summary>Adds one error per broken rule; returns whether the level met them all.</summary>
    public static bool Validate(LevelSource level, List<string> errors)
    {
        var before = errors.Count;
        var cells = UnitCells(level);
        OneStart(level, cells, errors);
        AnEndpoint(level, cells, errors);
        HalvesInPairs(level, cells, errors);
        return errors.Count == before;
    }

    /// <summary>A unit cell of the grid: column, row and the legend character.</summary>
    private readonly record struct UnitCell(int Col, int Row, char Char);

    // One pass over the grid: the cells of every unit kind, by kind.
    private static Dictionary<string, List<UnitCell>> UnitCells(LevelSource level)
    {
        var cells = new Dictionary<string, List<UnitCell>>(StringComparer.Ordinal);
        for (var row = 0; row < level.Height; row++)
        {
            var text = level.Rows[row];
            for (var col = 0; col < text.Length; col++)
            {
                var e = level.Legend[text[col]];
                if (e.Kind != LevelSource.CellKind.Unit)
                {
                    continue;
                }
                if (!cells.TryGetValue(e.UnitType, out var list))
                {
                    cells[e.UnitType] = list = [];
                }
                list.Add(new UnitCell(col, row, text[col]));
            }
        }
        return cells;
    }

    private static void OneStart(LevelSource level, Dictionary<string, List<UnitCell>> cells, List<string> errors)
    {
        var starts = cells.GetValueOrDefault(StartKind) ?? [];
        if (starts.Count == 0)
        {
            errors.Add($"{level.FileName}: no start: the grid has no fused unit (a legend character of kind {StartKind})");
        }
        else if (starts.Count > 1)
        {
            errors.Add($"{level.FileName}: {Count(starts.Count)} starts: fused units at {List(level, starts)}; a level has exactly one");
        }
    }

    private static void AnEndpoint(LevelSource level, Dictionary<string, List<UnitCell>> cells, List<string> errors)
    {
        if (!cells.ContainsKey(EndpointKind))
        {
            errors.Add($"{level.FileName}: no endpoint: the grid has no unit of kind {EndpointKind}, so the level cannot be finished");
        }
    }

    // The game pairs the halves a shot makes; a half placed alone has no partner to fuse with or switch to.
    private static void HalvesInPairs(LevelSource level, Dictionary<string, List<UnitCell>> cells, List<string> errors)
    {
        for (var i = 0; i < k_Halves.Length; i++)
        {
            var kind = k_Halves[i];
            var partner = k_Halves[1 - i];
            var mine = cells.GetValueOrDefault(kind) ?? [];
            if (mine.Count > 1)
            {
                errors.Add($"{level.FileName}: {Count(mine.Count)} halves of kind {kind}, at {List(level, mine)}; a level holds at most one pair of halves");
            }
            else if (mine.Count == 1 && !cells.ContainsKey(partner))
            {
                errors.Add($"{level.FileName}: the half {Glyph.Show(mine[0].Char)} ({kind}) at {level.Cell(mine[0].Col, mine[0].Row)} has no partner: the grid has no {partner}");
            }
        }
    }

    private static string Count(int n) => n == 2 ? "two" : n.ToString(CultureInfo.InvariantCulture);

    private static string List(LevelSource level, List<UnitCell> cells)
    {
        var shown = cells.Take(k_CellsShown).Select(c => Glyph.Show(c.Char) + " at " + level.Cell(c.Col, c.Row));
        var rest = cells.Count - k_CellsShown;
        return string.Join(", ", shown) + (rest > 0 ? string.Create(CultureInfo.InvariantCulture, $" and {rest} more") : "");
    }
}
