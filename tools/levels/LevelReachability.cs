namespace LevelTool;

/// <summary>
/// Refuses a level with a place a unit can come to rest in and never leave. Over the grid, a unit rests in an
/// open cell above level geometry; from there it walks a cell left or right (and falls down its column when
/// nothing is under it), rides a pipe it walks into the opening of, or is pulled (as a half) along a straight,
/// clear line to a partner resting at most <see cref="PullReach"/> cells away, at its height or lower: a pull
/// carries a half level or down, never up out of a pit, and the game's short pulls are what the levels use.
/// A place is left when these moves lead on to the endpoint, or to spikes (the level starts again). Boxes are
/// taken as broken, since a flight breaks them; the places looked at are those in the open space around the
/// start and, through pipes, around their pairs. Each place that fails is one error naming its cell.
/// </summary>
internal sealed class LevelReachability
{
    /// <summary>The longest pull, in cells, the check lets a half be pulled out by.</summary>
    public const double PullReach = 5;

    private const string k_Start = "Fusion";
    private const string k_Endpoint = "Endpoint";
    private const string k_Spike = "Spike";
    private const string k_Pipe = "Teleport_";

    private readonly LevelSource m_Level;
    private readonly Dictionary<char, char> m_PipePairs = [];
    private readonly Dictionary<char, (int col, int row)> m_PipeCells = [];

    private LevelReachability(LevelSource level)
    {
        m_Level = level;
        foreach (var (a, b) in level.Pipes)
        {
            m_PipePairs[a] = b;
            m_PipePairs[b] = a;
        }
        for (var row = 0; row < level.Height; row++)
        {
            for (var col = 0; col < level.Width; col++)
            {
                if (m_PipePairs.ContainsKey(level.Rows[row][col]))
                {
                    m_PipeCells.TryAdd(level.Rows[row][col], (col, row));
                }
            }
        }
    }

    /// <summary>What a unit that moves into a cell comes to.</summary>
    private enum Outcome
    {
        /// <summary>Nothing: the way is barred.</summary>
        Barred,

        /// <summary>It comes to rest in a cell.</summary>
        Rest,

        /// <summary>It reaches the endpoint.</summary>
        Goal,

        /// <summary>It lands on spikes and the level starts again.</summary>
        Death,
    }

    /// <summary>Adds one error per place no unit can leave; returns whether there was none.</summary>
    public static bool Check(LevelSource level, List<string> errors)
    {
        var check = new LevelReachability(level);
        var stuck = check.StuckPlaces();
        foreach (var (col, row) in stuck)
        {
            errors.Add($"{level.Name}: a unit resting at column {col}, row {row} (from the top left) can neither walk out, be pulled out, take a pipe nor reach spikes");
        }
        return stuck.Count == 0;
    }

    /// <summary>The resting places, in reading order, from which no move leads on to the endpoint or to spikes.</summary>
    /// <remarks>
    /// Walks, falls and pipes are one move each, found once per place; the places they lead back from are
    /// marked good from the endpoint and the spikes outward. Only the places left then look for a pull, to a
    /// good place near them, and each one found spreads back along the walks again, so a large level that is
    /// walked through costs about one pass.
    /// </remarks>
    private List<(int col, int row)> StuckPlaces()
    {
        var places = RestPlaces();
        var placeSet = new HashSet<(int, int)>(places);
        var good = new HashSet<(int, int)>();
        var walkedFrom = new Dictionary<(int, int), List<(int, int)>>();
        var spread = new Queue<(int, int)>();
        foreach (var p in places)
        {
            foreach (var (to, outcome) in Walks(p))
            {
                if (outcome is Outcome.Goal or Outcome.Death)
                {
                    if (good.Add(p))
                    {
                        spread.Enqueue(p);
                    }
                }
                else if (outcome == Outcome.Rest && to != p)
                {
                    if (!walkedFrom.TryGetValue(to, out var from))
                    {
                        walkedFrom[to] = from = [];
                    }
                    from.Add(p);
                }
            }
        }
        for (var changed = true; changed;)
        {
            Spread(spread, good, walkedFrom);
            changed = false;
            foreach (var p in places)
            {
                if (!good.Contains(p) && PullsOut(p, placeSet, good))
                {
                    good.Add(p);
                    spread.Enqueue(p);
                    changed = true;
                }
            }
        }
        return [.. places.Where(p => !good.Contains(p))];
    }

    // Marks good every place whose walk leads to one already good.
    private static void Spread(Queue<(int, int)> spread, HashSet<(int, int)> good, Dictionary<(int, int), List<(int, int)>> walkedFrom)
    {
        while (spread.Count > 0)
        {
            if (!walkedFrom.TryGetValue(spread.Dequeue(), out var from))
            {
                continue;
            }
            foreach (var p in from)
            {
                if (good.Add(p))
                {
                    spread.Enqueue(p);
                }
            }
        }
    }

    // Whether a pull carries a half from p to spikes or to a good place within reach, level or lower.
    private bool PullsOut((int col, int row) p, HashSet<(int, int)> places, HashSet<(int, int)> good)
    {
        var reach = (int)PullReach;
        for (var row = p.row; row <= p.row + reach; row++)
        {
            for (var col = p.col - reach; col <= p.col + reach; col++)
            {
                var q = (col, row);
                if (q != p && places.Contains(q) && Distance(p, q) <= PullReach && Pull(p, q) is var o
                    && (o == Outcome.Death || (o == Outcome.Rest && good.Contains(q))))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool Solid(int col, int row) =>
        row >= m_Level.Height || col < 0 || col >= m_Level.Width || row < 0 || m_Level.IsSolid(col, row);

    private string Kind(int col, int row)
    {
        var e = m_Level.At(col, row);
        return e.Kind == LevelSource.CellKind.Unit ? e.UnitType : "";
    }

    // The open cells above geometry in the open space around the start (four-way connected).
    private List<(int col, int row)> RestPlaces()
    {
        var seen = new HashSet<(int, int)>();
        var open = new Queue<(int, int)>();
        for (var row = 0; row < m_Level.Height; row++)
        {
            for (var col = 0; col < m_Level.Width; col++)
            {
                if (Kind(col, row) == k_Start)
                {
                    seen.Add((col, row));
                    open.Enqueue((col, row));
                }
            }
        }
        while (open.Count > 0)
        {
            var (c, r) = open.Dequeue();
            // A pipe joins the space around its pair to this one.
            var pair = Kind(c, r).StartsWith(k_Pipe, StringComparison.Ordinal) ? PairCell(m_Level.Rows[r][c]) : null;
            foreach (var next in new[] { (c - 1, r), (c + 1, r), (c, r - 1), (c, r + 1), pair ?? (c, r) })
            {
                if (!Solid(next.Item1, next.Item2) && seen.Add(next))
                {
                    open.Enqueue(next);
                }
            }
        }
        return [.. seen.Where(p => Solid(p.Item1, p.Item2 + 1) && Kind(p.Item1, p.Item2) != k_Spike)
            .OrderBy(p => p.Item2).ThenBy(p => p.Item1)];
    }

    // The two walks from a place (a place at the endpoint has reached it).
    private IEnumerable<((int col, int row) to, Outcome outcome)> Walks((int col, int row) p)
    {
        if (Kind(p.col, p.row) == k_Endpoint)
        {
            yield return (p, Outcome.Goal);
            yield break;
        }
        yield return Walk(p.col - 1, p.row, -1);
        yield return Walk(p.col + 1, p.row, 1);
    }

    private static double Distance((int col, int row) a, (int col, int row) b) =>
        Math.Sqrt(((a.col - b.col) * (a.col - b.col)) + ((a.row - b.row) * (a.row - b.row)));

    // Into the next cell of a walk: barred by geometry, the end on spikes, a pipe ride when the walk goes
    // into its opening, else a fall down the column to where the unit rests.
    private ((int col, int row) to, Outcome outcome) Walk(int col, int row, int dir)
    {
        if (Solid(col, row))
        {
            return ((col, row), Outcome.Barred);
        }
        var kind = Kind(col, row);
        if ((kind == k_Pipe + "Left" && dir > 0) || (kind == k_Pipe + "Right" && dir < 0))
        {
            var pair = PairCell(m_Level.Rows[row][col]);
            if (pair is not { } exit)
            {
                return ((col, row), Outcome.Barred);
            }
            (col, row) = exit;
        }
        return Fall(col, row);
    }

    private (int col, int row)? PairCell(char pipe) =>
        m_PipePairs.TryGetValue(pipe, out var other) && m_PipeCells.TryGetValue(other, out var cell) ? cell : null;

    private ((int col, int row) to, Outcome outcome) Fall(int col, int row)
    {
        for (; ; row++)
        {
            switch (Kind(col, row))
            {
                case k_Spike:
                    return ((col, row), Outcome.Death);
                case k_Endpoint:
                    return ((col, row), Outcome.Goal);
            }
            if (Solid(col, row + 1))
            {
                return ((col, row), Outcome.Rest);
            }
        }
    }

    // A straight pull from p's cell centre to q's: every cell the line passes through (both cells where it
    // runs exactly along or across a cell edge) must be open; a line through spikes ends the half on them.
    private Outcome Pull((int col, int row) p, (int col, int row) q)
    {
        var (x0, y0, x1, y1) = (p.col + 0.5, p.row + 0.5, q.col + 0.5, q.row + 0.5);
        var steps = (int)Math.Ceiling(Distance(p, q) * 16);
        var death = false;
        for (var i = 0; i <= steps; i++)
        {
            var t = (double)i / steps;
            var (x, y) = (x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t));
            foreach (var (c, r) in CellsAt(x, y))
            {
                if (Solid(c, r))
                {
                    return Outcome.Barred;
                }
                death |= Kind(c, r) == k_Spike;
            }
        }
        return death ? Outcome.Death : Outcome.Rest;
    }

    // The cells a point lies in: one, or two or four on cell edges.
    private static IEnumerable<(int col, int row)> CellsAt(double x, double y)
    {
        const double edge = 1e-9;
        var cols = Math.Abs(x - Math.Round(x)) < edge ? new[] { (int)Math.Round(x) - 1, (int)Math.Round(x) } : [(int)Math.Floor(x)];
        var rows = Math.Abs(y - Math.Round(y)) < edge ? new[] { (int)Math.Round(y) - 1, (int)Math.Round(y) } : [(int)Math.Floor(y)];
        foreach (var c in cols)
        {
            foreach (var r in rows)
            {
                yield return (c, r);
            }
        }
    }
}
