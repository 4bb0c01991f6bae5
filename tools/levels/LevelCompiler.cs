using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelTool;

/// <summary>
/// Turns level sources into what the game loads: the level scene "Scenes/" + name (camera, camera rig,
/// backdrop, merged layer-7 colliders, drawn tiles, the unit markers and the object that lets the scene
/// start on its own) and the level asset "LevelAsset/" + name (the units in reading order). A cell is one
/// world unit; the grid's bottom-left corner is the origin and each unit stands at its cell's centre.
/// </summary>
internal static class LevelCompiler
{
    /// <summary>The physics layer of level geometry, the one layer the gameplay queries name.</summary>
    public const int GroundLayer = 7;

    private const string k_LevelAtlas = "PNGAtlas/LevelAtlas";
    private const string k_BackgroundAtlas = "PNGAtlas/BackgroundAtlas";
    private const int k_TileOrder = 10;
    private const int k_BackgroundOrder = -100;

    // The rig centres the camera this far below the unit it follows: the touch HUD's controls fill the
    // screen's bottom corners, and what a unit needs to see (the gap, the pit, the floor it drops to) mostly
    // lies below it, so the view shows more below the unit than above.
    public const double CameraLift = -1.5;

    /// <summary>
    /// One compiled level: where its two files go below the assets folder and how to write them. The
    /// files are written on demand, entry by entry, so a large level is never held whole as text.
    /// </summary>
    public sealed class Output
    {
        private readonly LevelSource m_Level;
        private readonly List<Unit> m_Units;
        private readonly IReadOnlyDictionary<string, int> m_Kinds;

        internal Output(LevelSource level, List<Unit> units, IReadOnlyDictionary<string, int> kinds)
        {
            m_Level = level;
            m_Units = units;
            m_Kinds = kinds;
        }

        /// <summary>The level's name, the scene's and the asset's.</summary>
        public string Name => m_Level.Name;

        /// <summary>The scene file's path below the assets folder.</summary>
        public string ScenePath => "Scenes/" + Name + ".json";

        /// <summary>The level asset's path below the assets folder.</summary>
        public string AssetPath => "LevelAsset/" + Name + ".json";

        /// <summary>The scene file's text (for small levels and tests; files are written with <see cref="WriteScene"/>).</summary>
        public string Scene => Render(WriteScene);

        /// <summary>The level asset's text (for small levels and tests; files are written with <see cref="WriteAsset"/>).</summary>
        public string Asset => Render(WriteAsset);

        /// <summary>Writes the scene file.</summary>
        public void WriteScene(TextWriter w) => SceneWriter.Write(w, "Scene", "objects", SceneObjects(m_Level, m_Units, m_Kinds));

        /// <summary>Writes the level asset.</summary>
        public void WriteAsset(TextWriter w) =>
            SceneWriter.WriteLines(w, "LevelAsset", "levelElements", m_Units.Select(u => Element(u, m_Kinds)));

        private static string Render(Action<TextWriter> write)
        {
            using var text = new StringWriter(CultureInfo.InvariantCulture);
            write(text);
            return text.ToString();
        }
    }

    /// <summary>The unit kind ids by type name, read from the configuration asset's unit table.</summary>
    public static Dictionary<string, int> ReadUnitKinds(string configJson)
    {
        var kinds = new Dictionary<string, int>();
        using var doc = JsonDocument.Parse(configJson);
        foreach (var unit in doc.RootElement.GetProperty("unitConfig").EnumerateArray())
        {
            kinds.TryAdd(unit.GetProperty("unitType").GetString()!, unit.GetProperty("id").GetInt32());
        }
        return kinds;
    }

    /// <summary>
    /// Compiles one parsed level: unknown unit kinds and a level that cannot be played
    /// (<see cref="LevelValidator"/>) go to errors and give null.
    /// </summary>
    public static Output? Compile(LevelSource level, IReadOnlyDictionary<string, int> kinds, List<string> errors)
    {
        var before = errors.Count;
        foreach (var (c, e) in level.Legend)
        {
            if (e.Kind == LevelSource.CellKind.Unit && !kinds.ContainsKey(e.UnitType))
            {
                errors.Add($"{level.FileName}: {Glyph.Show(c)} names the unit kind \"{e.UnitType}\", which the configuration does not have");
            }
        }
        LevelValidator.Validate(level, errors);
        return errors.Count != before ? null : new Output(level, Units(level), kinds);
    }

    /// <summary>A unit of the grid; a pipe knows its pair.</summary>
    internal sealed class Unit(string type, double x, double y, string objectName)
    {
        /// <summary>The unit kind's type name.</summary>
        public string Type { get; } = type;

        /// <summary>The cell centre's x in world units.</summary>
        public double X { get; } = x;

        /// <summary>The cell centre's y in world units.</summary>
        public double Y { get; } = y;

        /// <summary>The marker object's name in the scene.</summary>
        public string ObjectName { get; } = objectName;

        /// <summary>The pipe this one leads to, or null.</summary>
        public Unit? Partner { get; set; }
    }

    private static List<Unit> Units(LevelSource level)
    {
        var units = new List<Unit>();
        // Each pipe character appears once in the grid (checked on parsing), so a pipe's pair is found by its character.
        var pipeChars = level.Pipes.SelectMany(p => new[] { p.a, p.b }).ToHashSet();
        var pipes = new Dictionary<char, Unit>();
        for (var row = 0; row < level.Height; row++)
        {
            for (var col = 0; col < level.Width; col++)
            {
                var c = level.Rows[row][col];
                var e = level.Legend[c];
                if (e.Kind != LevelSource.CellKind.Unit)
                {
                    continue;
                }
                var name = e.UnitType + "_" + SceneWriter.Num(col) + "_" + SceneWriter.Num(row);
                var unit = new Unit(e.UnitType, col + 0.5, level.Height - row - 0.5, name);
                units.Add(unit);
                if (pipeChars.Contains(c))
                {
                    pipes[c] = unit;
                }
            }
        }
        foreach (var (a, b) in level.Pipes)
        {
            pipes[a].Partner = pipes[b];
            pipes[b].Partner = pipes[a];
        }
        return units;
    }

    // The lines of the large groups (geometry, tiles, units and the asset's elements) are written as text
    // straight away: building a JSON node for each of a million cells costs seconds.
    private static string Element(Unit u, IReadOnlyDictionary<string, int> kinds)
    {
        var other = u.Partner;
        return "{\"id\": " + SceneWriter.Num(kinds[u.Type])
            + ", \"unitPos\": " + SceneWriter.VecText(u.X, u.Y, 0)
            + ", \"otherId\": " + SceneWriter.Num(other == null ? 0 : kinds[other.Type])
            + ", \"otherPos\": " + (other == null ? SceneWriter.VecText(0, 0, 0) : SceneWriter.VecText(other.X, other.Y, 0)) + "}";
    }

    private static IEnumerable<SceneWriter.Entry> SceneObjects(LevelSource level, List<Unit> units, IReadOnlyDictionary<string, int> kinds)
    {
        // The camera starts where the rig will put it for the fused unit, or on the middle of the level.
        var start = units.FirstOrDefault(u => u.Type == LevelValidator.StartKind);
        var camX = start?.X ?? level.Width / 2.0;
        var camY = start != null ? start.Y + CameraLift : level.Height / 2.0;
        yield return new SceneWriter.Entry(new JsonObject
        {
            ["name"] = "Main Camera",
            ["position"] = SceneWriter.Vec(camX, camY, -10),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["orthographicSize"] = 5, ["backgroundColor"] = "#1c2a3a" }),
            ["children"] = new JsonArray(new JsonObject
            {
                // The backdrop fills the view exactly (17.75 x 10 units) and moves with the camera.
                ["name"] = "Background",
                ["position"] = SceneWriter.Vec(0, 0, 10),
                ["components"] = new JsonArray(Sprite(k_BackgroundAtlas, "background", k_BackgroundOrder)),
            }),
        });
        yield return new SceneWriter.Entry(new JsonObject
        {
            ["name"] = "CameraRig",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "CameraRig", ["camera"] = new JsonObject { ["ref"] = "/Main Camera" }, ["damping"] = 0.15, ["offset"] = SceneWriter.Vec(0, CameraLift) }),
        });
        yield return new SceneWriter.Entry(new JsonObject { ["name"] = "Geometry", ["static"] = true }, Geometry.Merge(level).Select(b => Block(level, b)));
        yield return new SceneWriter.Entry(new JsonObject { ["name"] = "Tiles", ["static"] = true }, Tiles(level));
        yield return new SceneWriter.Entry(new JsonObject { ["name"] = "Units" }, units.Select(u => Marker(u, kinds)));
        yield return new SceneWriter.Entry(new JsonObject
        {
            ["name"] = "LevelTestRoot",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "LevelTestRoot" }),
        });
    }

    private static string Block(LevelSource level, Geometry.Block b) =>
        "{\"name\": \"Block_" + SceneWriter.Num(b.Col) + "_" + SceneWriter.Num(b.Row) + "\""
        + ", \"layer\": " + SceneWriter.Num(GroundLayer) + ", \"static\": true"
        + ", \"position\": " + SceneWriter.VecText(b.Col + (b.Width / 2.0), level.Height - b.Row - (b.Height / 2.0), 0)
        + ", \"components\": [{\"type\": \"BoxCollider2D\", \"size\": " + SceneWriter.VecText(b.Width, b.Height) + "}]}";

    private static IEnumerable<string> Tiles(LevelSource level)
    {
        // A handful of tile kinds: each one's sprite component is written once.
        var sprites = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var row = 0; row < level.Height; row++)
        {
            for (var col = 0; col < level.Width; col++)
            {
                if (!level.IsSolid(col, row))
                {
                    continue;
                }
                var frame = Geometry.Tile(level, col, row);
                if (!sprites.TryGetValue(frame, out var sprite))
                {
                    sprites[frame] = sprite = SceneWriter.Compact(Sprite(k_LevelAtlas, frame, k_TileOrder));
                }
                yield return "{\"name\": \"Tile_" + SceneWriter.Num(col) + "_" + SceneWriter.Num(row) + "\", \"static\": true"
                    + ", \"position\": " + SceneWriter.VecText(col + 0.5, level.Height - row - 0.5, 0)
                    + ", \"components\": [" + sprite + "]}";
            }
        }
    }

    private static string Marker(Unit u, IReadOnlyDictionary<string, int> kinds)
    {
        var target = u.Partner is { } p ? ", \"otherTarget\": {\"ref\": " + SceneWriter.Text("/Units/" + p.ObjectName) + "}" : "";
        return "{\"name\": " + SceneWriter.Text(u.ObjectName)
            + ", \"position\": " + SceneWriter.VecText(u.X, u.Y, 0)
            + ", \"components\": [{\"type\": \"UnitScript\", \"unitId\": " + SceneWriter.Num(kinds[u.Type]) + target + "}]}";
    }

    private static JsonObject Sprite(string atlas, string frame, int order) => new()
    {
        ["type"] = "SpriteRenderer",
        ["sprite"] = new JsonObject { ["atlas"] = atlas, ["frame"] = frame },
        ["sortingOrder"] = order,
    };
}
