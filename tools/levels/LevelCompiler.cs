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

    /// <summary>One compiled level: file contents keyed by their path below the assets folder.</summary>
    public sealed record Output(string Name, string ScenePath, string Scene, string AssetPath, string Asset);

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

    /// <summary>Compiles one parsed level; unknown unit kinds go to errors and give null.</summary>
    public static Output? Compile(LevelSource level, IReadOnlyDictionary<string, int> kinds, List<string> errors)
    {
        var before = errors.Count;
        foreach (var (c, e) in level.Legend)
        {
            if (e.Kind == LevelSource.CellKind.Unit && !kinds.ContainsKey(e.UnitType))
            {
                errors.Add($"{level.Name}: '{c}' names the unit kind \"{e.UnitType}\", which the configuration does not have");
            }
        }
        if (errors.Count != before)
        {
            return null;
        }
        var units = Units(level);
        var scene = SceneWriter.File("Scene", "objects", SceneObjects(level, units, kinds));
        var asset = SceneWriter.File("LevelAsset", "levelElements", units.Select(u => Element(u, units, kinds)));
        return new Output(level.Name, "Scenes/" + level.Name + ".json", scene, "LevelAsset/" + level.Name + ".json", asset);
    }

    private sealed record Unit(char Char, string Type, int Col, int Row, double X, double Y, string ObjectName, char? Partner);

    private static List<Unit> Units(LevelSource level)
    {
        var partner = new Dictionary<char, char>();
        foreach (var (a, b) in level.Pipes)
        {
            partner[a] = b;
            partner[b] = a;
        }
        var units = new List<Unit>();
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
                units.Add(new Unit(c, e.UnitType, col, row, col + 0.5, level.Height - row - 0.5, name,
                    partner.TryGetValue(c, out var p) ? p : null));
            }
        }
        return units;
    }

    private static JsonObject Element(Unit u, List<Unit> units, IReadOnlyDictionary<string, int> kinds)
    {
        var other = u.Partner is { } p ? units.First(x => x.Char == p) : null;
        return new JsonObject
        {
            ["id"] = kinds[u.Type],
            ["unitPos"] = SceneWriter.Vec(u.X, u.Y, 0),
            ["otherId"] = other == null ? 0 : kinds[other.Type],
            ["otherPos"] = other == null ? SceneWriter.Vec(0, 0, 0) : SceneWriter.Vec(other.X, other.Y, 0),
        };
    }

    private static IEnumerable<JsonObject> SceneObjects(LevelSource level, List<Unit> units, IReadOnlyDictionary<string, int> kinds)
    {
        // The camera starts where the rig will put it for the fused unit, or on the middle of the level.
        var start = units.FirstOrDefault(u => u.Type == "Fusion");
        var camX = start?.X ?? level.Width / 2.0;
        var camY = start != null ? start.Y + CameraLift : level.Height / 2.0;
        yield return new JsonObject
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
        };
        yield return new JsonObject
        {
            ["name"] = "CameraRig",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "CameraRig", ["camera"] = new JsonObject { ["ref"] = "/Main Camera" }, ["damping"] = 0.15, ["offset"] = SceneWriter.Vec(0, CameraLift) }),
        };
        yield return new JsonObject
        {
            ["name"] = "Geometry",
            ["static"] = true,
            ["children"] = new JsonArray([.. Geometry.Merge(level).Select(b => (JsonNode)Block(level, b))]),
        };
        yield return new JsonObject
        {
            ["name"] = "Tiles",
            ["static"] = true,
            ["children"] = new JsonArray([.. Tiles(level)]),
        };
        yield return new JsonObject
        {
            ["name"] = "Units",
            ["children"] = new JsonArray([.. units.Select(u => (JsonNode)Marker(u, units, kinds))]),
        };
        yield return new JsonObject
        {
            ["name"] = "LevelTestRoot",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "LevelTestRoot" }),
        };
    }

    private static JsonObject Block(LevelSource level, Geometry.Block b) => new()
    {
        ["name"] = "Block_" + SceneWriter.Num(b.Col) + "_" + SceneWriter.Num(b.Row),
        ["layer"] = GroundLayer,
        ["static"] = true,
        ["position"] = SceneWriter.Vec(b.Col + (b.Width / 2.0), level.Height - b.Row - (b.Height / 2.0), 0),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider2D", ["size"] = SceneWriter.Vec(b.Width, b.Height) }),
    };

    private static IEnumerable<JsonNode> Tiles(LevelSource level)
    {
        for (var row = 0; row < level.Height; row++)
        {
            for (var col = 0; col < level.Width; col++)
            {
                if (!level.IsSolid(col, row))
                {
                    continue;
                }
                yield return new JsonObject
                {
                    ["name"] = "Tile_" + SceneWriter.Num(col) + "_" + SceneWriter.Num(row),
                    ["static"] = true,
                    ["position"] = SceneWriter.Vec(col + 0.5, level.Height - row - 0.5, 0),
                    ["components"] = new JsonArray(Sprite(k_LevelAtlas, Geometry.Tile(level, col, row), k_TileOrder)),
                };
            }
        }
    }

    private static JsonObject Marker(Unit u, List<Unit> units, IReadOnlyDictionary<string, int> kinds)
    {
        var script = new JsonObject { ["type"] = "UnitScript", ["unitId"] = kinds[u.Type] };
        if (u.Partner is { } p)
        {
            script["otherTarget"] = new JsonObject { ["ref"] = "/Units/" + units.First(x => x.Char == p).ObjectName };
        }
        return new JsonObject
        {
            ["name"] = u.ObjectName,
            ["position"] = SceneWriter.Vec(u.X, u.Y, 0),
            ["components"] = new JsonArray(script),
        };
    }

    private static JsonObject Sprite(string atlas, string frame, int order) => new()
    {
        ["type"] = "SpriteRenderer",
        ["sprite"] = new JsonObject { ["atlas"] = atlas, ["frame"] = frame },
        ["sortingOrder"] = order,
    };
}
