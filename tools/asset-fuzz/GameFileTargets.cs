using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Engine.Content;
using Engine.Platform;
using Engine.UI;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Kovex.Runtime.View;
using LevelTool;

namespace AssetFuzz;

/// <summary>
/// The game's own files, each through the road the game or its tools read it by: the configuration through
/// <see cref="ConfigManager"/>, the profile through <see cref="ProfileModel.LoadProfile"/>, a level source
/// through the level compiler, and dialog markup as UTF-16 text through the markup parser and what the
/// dialog box shows of each line while it types.
/// </summary>
internal static class GameFileTargets
{
    /// <summary>The profile's file name in the persistent data folder.</summary>
    private const string k_ProfileFile = "profile";

    // The level count the game reads the profile with: its configuration's.
    private static readonly Lazy<int> k_LevelCount = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets.RootPath, "GameConfig.json")));
        return doc.RootElement.GetProperty("levelConfig").GetProperty("levelNumber").GetInt32();
    });

    // The typing effect shows every prefix of a line; a long line has these many checked, spread over it.
    private const int k_PrefixesChecked = 256;

    private static readonly Lazy<Dictionary<string, int>> k_Kinds = new(() =>
        LevelCompiler.ReadUnitKinds(File.ReadAllText(Path.Combine(Assets.RootPath, "GameConfig.json"))));

    /// <summary>A configuration that loads builds its manager, and every kind and the level list are found through it.</summary>
    public static string? Config(ConfigAsset config)
    {
        var manager = new ConfigManager(config);
        foreach (var unit in config.unitConfig)
        {
            if (manager.GetUnitConfig(unit.id).unitType != unit.unitType)
            {
                return $"kind {unit.id} is not found as itself";
            }
        }
        foreach (var (id, type) in new[] { (Game.Scripts.Const.FusionId, UnitType.Fusion), (Game.Scripts.Const.Separation1Id, UnitType.Separation1), (Game.Scripts.Const.Separation2Id, UnitType.Separation2) })
        {
            if (manager.GetUnitConfig(id).unitType != type)
            {
                return $"kind {id} is not {type}";
            }
        }
        var levels = manager.GetLevelConfig();
        if (levels.levelNames == null || levels.levelNumber != levels.levelNames.Length || levels.levelNames.Any(string.IsNullOrEmpty))
        {
            return "the level list does not match its count";
        }
        return Checks.Values(config, 0);
    }

    /// <summary>
    /// The profile file as the game reads it at start-up (with the game's level count): loaded, or refused
    /// with errors that each name the file; either way the count it leaves is one the game can play.
    /// </summary>
    public static (Outcome, string?) Profile(Workspace w, byte[] input)
    {
        var folder = Path.Combine(w.Folder, "Profile");
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        var file = Path.Combine(folder, k_ProfileFile);
        File.WriteAllBytes(file, input);
        var model = RuntimeModel.Ins;
        model.UnlockedLevelCount = 1;
        model.IsFirstGame = true;
        using var log = Log.Capture();
        try
        {
            ProfileModel.LoadProfile(k_LevelCount.Value);
        }
        catch (Exception e)
        {
            return (Outcome.Escape, $"{e.GetType().Name}: {e.Message}");
        }
        if (model.UnlockedLevelCount < 1 || model.UnlockedLevelCount > k_LevelCount.Value + 1)
        {
            return (Outcome.Invalid, $"an unlocked-level count of {model.UnlockedLevelCount}");
        }
        var errors = log.Errors.ToList();
        return errors.Count == 0 ? (Outcome.Loaded, null)
            : errors.FirstOrDefault(e => !e.Contains(file, StringComparison.Ordinal)) is { } other ? (Outcome.Unclear, "error does not name the file: " + other)
            : (Outcome.Refused, null);
    }

    /// <summary>
    /// A level source through the level tool: compiled into a scene and a level asset that are both valid
    /// JSON, or refused with errors that each name the file, and never both or neither.
    /// </summary>
    public static (Outcome, string?) Level(Workspace w, byte[] input)
    {
        w.Write(Workspace.InputPath + LevelFiles.SourceExtension, input);
        var file = Path.Combine(w.Folder, Workspace.InputPath + LevelFiles.SourceExtension);
        var name = Path.GetFileName(file);
        var errors = new List<string>();
        LevelCompiler.Output? output;
        string scene, asset;
        try
        {
            var source = LevelFiles.Read(file, errors);
            output = source == null ? null : LevelCompiler.Compile(source, k_Kinds.Value, errors);
            if (output == null)
            {
                return errors.Count == 0 ? (Outcome.Unclear, "refused without an error")
                    : errors.FirstOrDefault(e => !e.StartsWith(name, StringComparison.Ordinal)) is { } other ? (Outcome.Unclear, "error does not name the file: " + other)
                    : (Outcome.Refused, null);
            }
            if (errors.Count > 0)
            {
                return (Outcome.Unclear, "compiled, with errors: " + string.Join(" / ", errors));
            }
            (scene, asset) = (output.Scene, output.Asset);
        }
        catch (Exception e)
        {
            return (Outcome.Escape, $"{e.GetType().Name}: {e.Message}");
        }
        foreach (var (what, text) in new[] { ("scene", scene), ("level asset", asset) })
        {
            try
            {
                using var _ = JsonDocument.Parse(text);
            }
            catch (JsonException e)
            {
                return (Outcome.Invalid, $"the {what} written is not JSON: {e.Message}");
            }
        }
        return (Outcome.Loaded, null);
    }

    /// <summary>Seeds of the markup target are stored as UTF-16 units, so byte mutations split and damage characters.</summary>
    public static byte[] Utf16(byte[] utf8) => Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(utf8));

    /// <summary>
    /// Dialog markup held as UTF-16, whatever its units (lone surrogates included): parsed into lines, and
    /// each line stripped of colour tags and parsed for drawing, whole and at the prefixes typing shows.
    /// </summary>
    public static (Outcome, string?) Markup(byte[] input)
    {
        var text = new string(MemoryMarshal.Cast<byte, char>(input.AsSpan(0, input.Length & ~1)));
        try
        {
            DialogData data;
            try
            {
                data = new DialogData(text);
            }
            catch (FormatException)
            {
                return (Outcome.Refused, null);
            }
            foreach (var line in data.GetDialogs())
            {
                if (Shown(line.text) is { } bad)
                {
                    return (Outcome.Invalid, bad);
                }
            }
            var again = new DialogData(DialogData.BuildDialogStr("a", "n", ["x", "y"]));
            return again.GetDialogs().Count == 2 ? (Outcome.Loaded, null) : (Outcome.Invalid, "a built block does not read back");
        }
        catch (Exception e)
        {
            return (Outcome.Escape, $"{e.GetType().Name}: {e.Message}");
        }
    }

    // What the box shows of a line: the whole line, and prefixes with an open colour span closed after them.
    private static string? Shown(string line)
    {
        var step = Math.Max(1, line.Length / k_PrefixesChecked);
        for (var pos = 0; pos <= line.Length; pos += step)
        {
            foreach (var part in (string[])[line[..pos], line[..pos] + "</color>"])
            {
                var stripped = RichText.Strip(part);
                var chars = RichText.Parse(part);
                if (stripped.Length > part.Length || chars.Any(c => c.Codepoint is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)))
                {
                    return $"prefix {pos}: a character that cannot be drawn";
                }
            }
        }
        return RichText.Strip(line).Length <= line.Length ? null : "stripping made the line longer";
    }
}
