using System.Runtime.CompilerServices;
using Engine.Platform;
using Engine.UI.Fonts;
using Engine.Content;

namespace Engine.UI;

/// <summary>Installs the UI system in every run, and the loader of font assets.</summary>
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
