/*
 * Tables the loaders under test, pairing each name with the extension its inputs are written with,
 * a filter that picks seed files, and a run function that turns bytes into an Outcome and an
 * optional detail. Most entries go through LoadAsset, which writes the bytes to the workspace,
 * loads them and hands the result to a check returning null for good or a description of what is
 * wrong. When a load yields nothing, Judge grades the refusal from the captured log. Runs share
 * one input path and the static asset, scene and log state, so they must follow one another, not
 * overlap.
 */
using System.Text;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Fonts;
using Game.Scripts.Config;
using LevelTool;
using Kovex.Runtime.View;

namespace AssetFuzz;

/// <summary>The loaders the fuzzer drives, each through its public load call, and what each checks of what loaded.</summary>
internal static class Targets
{
    /// <summary>
    /// Names must be unique: Worker.Run finds an entry with Single, which throws on a duplicate or
    /// unknown name. Filters may overlap. A ConfigAsset file outside "Scenes/" matches both "data"
    /// and "config", because "data" excludes just four types.
    /// </summary>
    public static readonly FuzzTarget[] All =
    [
        new("template", ".json", true, (p, b) => JsonType(p, b) == "Template", (w, b) => LoadAsset(w, b, ".json", typeof(SceneObject), o => Checks.Hierarchy((SceneObject)o))),
        new("scene", ".json", true, (p, b) => p.StartsWith("Scenes/", StringComparison.Ordinal) && JsonType(p, b) == "Scene", LoadScene),
        new("data", ".json", true, (p, b) => JsonType(p, b) is { } t && t is not ("Template" or "Scene" or "SpriteAtlas" or "AnimationController") && !p.StartsWith("Scenes/", StringComparison.Ordinal), (w, b) => LoadAsset(w, b, ".json", typeof(Asset), o => Checks.Values(o, 0))),
        new("fields", ".json", true, (p, _) => p == FieldProbe.SeedPath, (w, b) => LoadAsset(w, b, ".json", typeof(SceneObject), o => Checks.Hierarchy((SceneObject)o))),
        new("atlas", ".json", true, (p, b) => JsonType(p, b) == "SpriteAtlas", (w, b) => LoadAsset(w, b, ".json", typeof(SpriteAtlas), o => Atlas((SpriteAtlas)o))),
        new("controller", ".json", true, (p, b) => JsonType(p, b) == "AnimationController", (w, b) => LoadAsset(w, b, ".json", typeof(AnimationController), o => ((AnimationController)o).IsValid ? Checks.Values(o, 0) : "loaded but not valid")),
        new("png", ".png", false, (p, _) => p.EndsWith(".png", StringComparison.OrdinalIgnoreCase), (w, b) => LoadAsset(w, b, ".png", typeof(Texture), o => Picture((Texture)o))),
        new("wav", ".wav", false, (p, _) => p.EndsWith(".wav", StringComparison.OrdinalIgnoreCase), (w, b) => LoadAsset(w, b, ".wav", typeof(AudioClip), o => Sound((AudioClip)o))),
        new("ogg", ".ogg", false, (p, _) => p.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase), (w, b) => LoadAsset(w, b, ".ogg", typeof(AudioClip), o => Sound((AudioClip)o))),
        new("font", ".ttf", false, (p, _) => (p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) && !p.Contains("/Broken", StringComparison.Ordinal), (w, b) => LoadAsset(w, b, ".ttf", typeof(Font), o => Glyphs((Font)o))),
        new("dialog", ".txt", true, IsDialog, (_, b) => Dialog(b)),
        new("config", ".json", true, (p, b) => JsonType(p, b) == "ConfigAsset", (w, b) => LoadAsset(w, b, ".json", typeof(ConfigAsset), o => GameFileTargets.Config((ConfigAsset)o))),
        new("profile", ".profile", false, (p, _) => p.EndsWith(".profile", StringComparison.Ordinal), GameFileTargets.Profile),
        new("level", LevelFiles.SourceExtension, true, (p, _) => p.EndsWith(LevelFiles.SourceExtension, StringComparison.Ordinal), GameFileTargets.Level),
        new("markup", ".txt", false, IsDialog, (_, b) => GameFileTargets.Markup(b)) { Prepare = GameFileTargets.Utf16, Mutate = Utf16Mutator.Mutate },
    ];

    /// <summary>
    /// Decoding replaces invalid UTF-8 instead of throwing, so a .txt file of arbitrary bytes can
    /// be tested too.
    /// </summary>
    private static bool IsDialog(string path, byte[] bytes) =>
        path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) && Encoding.UTF8.GetString(bytes).Contains("[Dialog]", StringComparison.Ordinal);

    /// <summary>
    /// Gives the root object's "type" string, or null for another extension, unparsable JSON, a
    /// root that is not an object, or a "type" that is missing or not a string. {"type":"Scene"}
    /// gives "Scene"; {"type":3} and [] give null, which no filter here accepts.
    /// </summary>
    private static string? JsonType(string path, byte[] bytes)
    {
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        using var doc = AssetJson.Parse(bytes, out _);
        // The kind checks come first because TryGetProperty throws on a non-object and GetString
        // on a number. A null document fails the first comparison.
        return doc?.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && doc.RootElement.TryGetProperty("type", out var t) && t.ValueKind == System.Text.Json.JsonValueKind.String ? t.GetString() : null;
    }

    private static (Outcome, string?) LoadAsset(Workspace w, byte[] input, string extension, Type type, Func<object, string?> check)
    {
        // Write empties the FuzzInput folder first. The load below names no extension, so a
        // leftover Input.png could otherwise compete with this input.
        w.Write(Workspace.InputPath + extension, input);
        Assets.Reset();
        // Capture has to begin before the load, since Judge reads the errors logged during it.
        using var log = Log.Capture();
        object? result;
        try
        {
            result = Assets.Load(Workspace.InputPath, type);
        }
        catch (Exception e)
        {
            return (Outcome.Escape, $"{e.GetType().Name}: {e.Message}");
        }
        if (result == null)
        {
            return Judge([.. log.Errors], Workspace.InputPath);
        }
        try
        {
            var bad = check(result);
            return bad == null ? (Outcome.Loaded, null) : (Outcome.Invalid, bad);
        }
        catch (Exception e)
        {
            // The prefix separates a failure while using the asset from one thrown by the load
            // itself.
            return (Outcome.Escape, $"using what loaded: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // Runs after a failed or throwing check as well; the detail text is already built by
            // then.
            if (result is Asset a)
            {
                Assets.Unload(a);
            }
        }
    }

    /// <summary>
    /// A proper refusal is exactly one error that names the file. Silence is Unclear, reported as
    /// "0 errors", and so are two or more messages.
    /// </summary>
    private static (Outcome, string?) Judge(List<string> errors, string file)
    {
        if (errors.Count != 1)
        {
            return (Outcome.Unclear, $"{errors.Count} errors: {string.Join(" / ", errors)}");
        }
        // Tested before the file name, so this message counts as Backstop even when it names the
        // file.
        if (errors[0].Contains("could not be read (", StringComparison.Ordinal))
        {
            return (Outcome.Backstop, errors[0]);
        }
        return errors[0].Contains(file, StringComparison.Ordinal) ? (Outcome.Refused, null) : (Outcome.Unclear, "error does not name the file: " + errors[0]);
    }

    private static (Outcome, string?) LoadScene(Workspace w, byte[] input)
    {
        w.Write("Scenes/" + Workspace.SceneName + ".json", input);
        Assets.Reset();
        using var log = Log.Capture();
        string? error;
        try
        {
            error = SceneManager.LoadScene(Workspace.SceneName);
        }
        catch (Exception e)
        {
            return (Outcome.Escape, $"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // Write clears only FuzzInput, so without this the scene file would stay in the
            // mounted folder for later runs.
            File.Delete(Path.Combine(w.Folder, "Scenes", Workspace.SceneName + ".json"));
        }
        if (error != null)
        {
            return Judge([.. log.Errors], "Scenes/" + Workspace.SceneName);
        }
        // Stops at the first bad root; a scene with no roots counts as Loaded.
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (Checks.Hierarchy(root) is { } bad)
            {
                return (Outcome.Invalid, bad);
            }
        }
        return (Outcome.Loaded, null);
    }

    private static string? Atlas(SpriteAtlas atlas)
    {
        foreach (var s in atlas.GetSprites())
        {
            var t = s.Texture;
            // Edges may touch: in a texture 64 wide, a sprite 16 wide fits at X 48 but not at 49.
            // IsFinite is needed beside the positive test, which infinity would pass.
            if (!(s.X >= 0 && s.Y >= 0 && s.Width > 0 && s.Height > 0 && s.X + s.Width <= t.Width && s.Y + s.Height <= t.Height && float.IsFinite(s.PixelsPerUnit) && s.PixelsPerUnit > 0))
            {
                return $"sprite {s.Name} outside its texture or with a bad scale";
            }
        }
        return Checks.Values(atlas, 0);
    }

    /// <summary>
    /// Pixels must hold four entries per pixel, so 2x3 needs 24. The message gives only the size;
    /// if that looks reasonable, the pixel count was wrong.
    /// </summary>
    private static string? Picture(Texture t) =>
        t.Width is > 0 and <= AssetLimits.MaxTextureSide && t.Height is > 0 and <= AssetLimits.MaxTextureSide && t.Pixels.Length == t.Width * t.Height * 4 ? null : $"texture {t.Width}x{t.Height}";

    /// <summary>
    /// The sample total has its own cap but is not in the message, so ordinary-looking figures
    /// there point to it.
    /// </summary>
    private static string? Sound(AudioClip c) =>
        c.Channels is >= 1 and <= AssetLimits.MaxSoundChannels && c.Frequency is >= 1 and <= AssetLimits.MaxSoundRate && c.SampleFrames >= 1 && c.Samples.Length <= AssetLimits.MaxSoundSamples
            ? null : $"sound of {c.Channels} channels at {c.Frequency} Hz, {c.SampleFrames} frames";

    // A loaded font is used the way text uses it: every glyph it maps among these is measured and rasterised.
    private static string? Glyphs(Font font)
    {
        // The last three are added as numbers because 0x10000 and 0x1F600 do not fit in one char.
        int[] codepoints = [.. "0ABaZz中 ~".Select(c => (int)c), 0xFFFF, 0x10000, 0x1F600];
        foreach (var cp in codepoints)
        {
            // The answer is discarded, so code points the font lacks are measured and rasterised
            // too.
            _ = font.HasGlyph(cp);
            var advance = font.Advance(cp);
            var kerning = font.Kerning(cp, 'B');
            if (!float.IsFinite(advance) || !float.IsFinite(kerning))
            {
                return $"glyph {cp:X}: advance {advance}, kerning {kerning}";
            }
            foreach (var size in (int[])[12, 64])
            {
                // Only an exception matters here; LoadAsset reports it as Escape.
                _ = font.GetGlyph(cp, size);
            }
        }
        return float.IsFinite(font.Ascent) && float.IsFinite(font.Descent) ? null : "metrics not finite";
    }

    // Markup is parsed from text already in memory: a malformed one is the documented format error.
    private static (Outcome, string?) Dialog(byte[] input)
    {
        try
        {
            // Invalid bytes become replacement characters, so a FormatException comes from the
            // markup, not the decoding.
            _ = new DialogData(Encoding.UTF8.GetString(input)).GetDialogs().Count;
            return (Outcome.Loaded, null);
        }
        catch (FormatException)
        {
            return (Outcome.Refused, null);
        }
        catch (Exception e)
        {
            return (Outcome.Escape, $"{e.GetType().Name}: {e.Message}");
        }
    }
}
