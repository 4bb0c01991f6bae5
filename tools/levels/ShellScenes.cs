using System.Text.Json.Nodes;

namespace LevelTool;

/// <summary>
/// The two scenes around the levels: the game's first scene "Main" (the UI root and the game root, taken
/// from their templates so they cannot drift apart) and the title scene "StartMenu" (a camera and the
/// backdrop behind the menus).
/// </summary>
internal static class ShellScenes
{
    /// <summary>The name of the scene the game starts in.</summary>
    public const string FirstScene = "Main";

    /// <summary>The name of the title scene.</summary>
    public const string TitleScene = "StartMenu";

    /// <summary>Both scenes: contents keyed by their path below the assets folder.</summary>
    public static List<(string path, string text)> Build(string assetsRoot)
    {
        var ui = TemplateRoot(Path.Combine(assetsRoot, "UIRoot.json"));
        var game = TemplateRoot(Path.Combine(assetsRoot, "GameRoot.json"));
        var title = new JsonObject
        {
            ["name"] = "Main Camera",
            ["position"] = SceneWriter.Vec(0, 0, -10),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["orthographicSize"] = 5, ["backgroundColor"] = "#1c2a3a" }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Background",
                ["position"] = SceneWriter.Vec(0, 0, 10),
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "SpriteRenderer",
                    ["sprite"] = new JsonObject { ["atlas"] = "PNGAtlas/BackgroundAtlas", ["frame"] = "background" },
                    ["sortingOrder"] = -100,
                }),
            }),
        };
        return
        [
            ("Scenes/" + FirstScene + ".json", SceneWriter.File("Scene", "objects", [ui, game])),
            ("Scenes/" + TitleScene + ".json", SceneWriter.File("Scene", "objects", [title])),
        ];
    }

    private static JsonObject TemplateRoot(string path) =>
        (JsonNode.Parse(File.ReadAllText(path))?["root"] as JsonObject)?.DeepClone() as JsonObject
        ?? throw new InvalidDataException(path + " has no \"root\" object");
}
