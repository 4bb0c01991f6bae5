namespace LevelTool;

/// <summary>
/// Merges a level's solid cells into few rectangles, one collider each: runs of solid cells along each
/// row, then runs of equal span stacked in consecutive rows. A floor, a wall or a block becomes one box,
/// and no collider seam lies along a floor a unit walks on.
/// </summary>
internal static class Geometry
{
    /// <summary>A rectangle of cells: left column, top row, width and height in cells.</summary>
    public readonly record struct Block(int Col, int Row, int Width, int Height);

    /// <summary>The rectangles covering exactly the solid cells, in reading order of their top-left cell.</summary>
    public static List<Block> Merge(LevelSource level)
    {
        // The open blocks and the row's runs are both in column order and never overlap, so one merge-like
        // walk over the two pairs a block with the run right below it: the work is linear in the cells.
        var open = new List<Block>();
        var done = new List<Block>();
        for (var row = 0; row < level.Height; row++)
        {
            var runs = Runs(level, row);
            var next = new List<Block>(runs.Count);
            int i = 0, j = 0;
            while (i < open.Count || j < runs.Count)
            {
                if (j == runs.Count || (i < open.Count && open[i].Col < runs[j].col))
                {
                    done.Add(open[i++]);
                    continue;
                }
                var (col, width) = runs[j++];
                if (i < open.Count && open[i].Col == col)
                {
                    var b = open[i++];
                    if (b.Width == width)
                    {
                        next.Add(b with { Height = b.Height + 1 });
                        continue;
                    }
                    done.Add(b);
                }
                next.Add(new Block(col, row, width, 1));
            }
            open = next;
        }
        done.AddRange(open);
        done.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Col.CompareTo(b.Col));
        return done;
    }

    private static List<(int col, int width)> Runs(LevelSource level, int row)
    {
        var runs = new List<(int, int)>();
        var col = 0;
        while (col < level.Width)
        {
            if (!level.IsSolid(col, row))
            {
                col++;
                continue;
            }
            var start = col;
            while (col < level.Width && level.IsSolid(col, row))
            {
                col++;
            }
            runs.Add((start, col - start));
        }
        return runs;
    }

    /// <summary>
    /// The level-atlas tile for a solid cell: brick for wall cells; for earth, ground where the cell above
    /// is open (with an end piece toward open sides), ceiling where only the cell below is open, fill
    /// inside. The grid's own edges count as solid to the sides, so a floor running into the border has no end piece.
    /// </summary>
    public static string Tile(LevelSource level, int col, int row)
    {
        if (level.At(col, row).Kind == LevelSource.CellKind.Wall)
        {
            return "tile_wall";
        }
        var leftOpen = col > 0 && !level.IsSolid(col - 1, row);
        var rightOpen = col < level.Width - 1 && !level.IsSolid(col + 1, row);
        var side = (leftOpen, rightOpen) switch
        {
            (true, false) => "_left",
            (false, true) => "_right",
            _ => "",
        };
        if (!level.IsSolid(col, row - 1))
        {
            return "tile_ground" + side;
        }
        if (row < level.Height - 1 && !level.IsSolid(col, row + 1))
        {
            return "tile_ceiling";
        }
        return "tile_fill" + side;
    }
}
