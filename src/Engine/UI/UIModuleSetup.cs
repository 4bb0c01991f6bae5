using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Assets;
using Engine.Platform;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>Installs the UI system in every run, and the UI's asset loaders and template value parsers.</summary>
internal static class UIModuleSetup
{
    // The engine assembly always loads before a run starts, so this is the one place that is sure to run
    // before the first EngineRuntime.Start without every program having to remember a set-up call.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        EngineRuntime.RegisterSystemFactory(() => new UISystem());
        foreach (var ext in new[] { ".ttf", ".otf", ".ttc" })
        {
            Assets.Assets.RegisterLoader(ext, typeof(Font), LoadFont);
        }
        FieldValueParser.Register(typeof(UIRect), ParseRect);
    }

    private static object? LoadFont(string path, string file, Type requested, out string? error)
    {
        var font = Font.FromFile(file, 0, out error);
        if (font != null)
        {
            font.Name = Path.GetFileNameWithoutExtension(file);
        }
        return font;
    }

    private static object? ParseRect(JsonElement json, Type wanted, ReadContext ctx, string where)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 4)
        {
            var f = json.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.NaN).ToArray();
            if (!f.Any(float.IsNaN))
            {
                return new UIRect(f[0], f[1], f[2], f[3]);
            }
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            static float Get(JsonElement o, string n) => o.TryGetProperty(n, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
            return new UIRect(Get(json, "x"), Get(json, "y"), Get(json, "width"), Get(json, "height"));
        }
        ctx.Error(where, "expected a rectangle [x, y, width, height]");
        return null;
    }
}
