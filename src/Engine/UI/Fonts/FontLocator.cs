using System.ComponentModel;
using System.Diagnostics;
using Engine.Platform;

namespace Engine.UI.Fonts;

/// <summary>
/// Finds the font for UI text: the path in <see cref="FontPath"/> (or the KOVEX_FONT environment variable),
/// then the system's choice for Chinese text (fontconfig's fc-match), then well-known font files of Linux,
/// Windows and macOS. The first that loads and has Chinese glyphs wins; failing that, the first Latin-only
/// font; failing that, the built-in font. Either fallback logs one warning. A path may end in "#n" to pick
/// the n-th font of a collection (.ttc); collections otherwise give their first font.
/// </summary>
internal static class FontLocator
{
    public const string EnvironmentVariable = "KOVEX_FONT";

    /// <summary>A font file to use before any system font (the application's setting).</summary>
    [KeptAcrossRuns("a setting the host makes before the start")]
    public static string? FontPath { get; set; }

    private static readonly string[] k_WellKnown =
    [
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\simhei.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>A sample Chinese character the chosen font should have.</summary>
    private const int ChineseProbe = 0x4E2D;

    internal static Font FindDefault(IEnumerable<string> candidates)
    {
        var (font, warnings) = Search(candidates);
        foreach (var warning in warnings)
        {
            Log.Warning(warning);
        }
        return font;
    }

    /// <summary>
    /// The default font and the warnings its search would log, without logging them: the search may run on a
    /// worker thread while the engine starts, and its warnings are logged where the font is first used.
    /// </summary>
    internal static (Font font, List<string> warnings) Search() => Search(Candidates());

    private static (Font font, List<string> warnings) Search(IEnumerable<string> candidates)
    {
        var warnings = new List<string>();
        Font? latinOnly = null;
        var tried = new List<string>();
        foreach (var candidate in candidates)
        {
            var (file, index) = Split(candidate);
            if (tried.Contains(candidate) || !File.Exists(file))
            {
                continue;
            }
            tried.Add(candidate);
            var font = Font.FromFile(file, index, out var error);
            if (font == null)
            {
                warnings.Add($"font {candidate} could not be read: {error}");
                continue;
            }
            if (font.HasGlyph(ChineseProbe))
            {
                return (font, warnings);
            }
            latinOnly ??= font;
        }
        if (latinOnly != null)
        {
            warnings.Add($"no font with Chinese glyphs was found; using {latinOnly.Origin}, Chinese text will show as boxes");
            return (latinOnly, warnings);
        }
        warnings.Add("no system font was found" + (tried.Count > 0 ? " (tried " + string.Join(", ", tried) + ")" : "") + "; using the built-in font");
        return (Font.Builtin, warnings);
    }

    private static IEnumerable<string> Candidates()
    {
        if (!string.IsNullOrWhiteSpace(FontPath))
        {
            yield return FontPath;
        }
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            yield return env;
        }
        if (AskFontconfig() is { } match)
        {
            yield return match;
        }
        foreach (var p in k_WellKnown)
        {
            yield return p;
        }
    }

    private static (string file, int index) Split(string candidate)
    {
        var hash = candidate.LastIndexOf('#');
        if (hash > 0 && int.TryParse(candidate.AsSpan(hash + 1), out var index) && index >= 0)
        {
            return (candidate[..hash], index);
        }
        return (candidate, 0);
    }

    /// <summary>fontconfig's best font for Chinese text, as "file#index", or null without fontconfig.</summary>
    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            using var p = new Process();
            p.StartInfo = new ProcessStartInfo("fc-match", ["-f", "%{file}#%{index}", ":lang=zh-cn"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            p.Start();
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000) || p.ExitCode != 0)
            {
                return null;
            }
            output = output.Trim();
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
