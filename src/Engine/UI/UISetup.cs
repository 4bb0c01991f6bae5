using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Platform;
using Engine.UI.Fonts;
using Engine.Content;

namespace Engine.UI;

/// <summary>Installs the UI in every engine run as soon as the engine assembly is loaded: the UI system and the loader of font assets.</summary>
internal static class UISetup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's own systems must be present in every run without an explicit call from each host.")]
    internal static void Install()
    {
        EngineRuntime.RegisterSystemFactory(() => new UISystem());
        foreach (var ext in new[] { ".ttf", ".otf", ".ttc" })
        {
            Assets.RegisterLoader(ext, typeof(Font), LoadFont);
        }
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
}
