using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.UI.Fonts;

/// <summary>
/// Finds the font for UI text: the path in <see cref="FontPath"/> (or the KOVEX_FONT environment variable),
/// then the system's choice for Chinese text (fontconfig's fc-match), then well-known font files of Linux,
/// Windows and macOS. The first that loads and has Chinese glyphs wins; failing that, the first Latin-only
/// font; failing that, the built-in font. Either fallback logs one warning. A path may end in "#n" to pick
/// the n-th font of a collection (.ttc); collections otherwise give their first font.
/// </summary>
internal static partial class FontLocator
{
    private const string k_C = "libc";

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
    /// <remarks>
    /// Asked through the C library's pipe to a command rather than a managed process: redirecting a managed
    /// process's output loads the runtime's socket and pipe layers, megabytes kept for one line of text.
    /// The command is a constant.
    /// </remarks>
    internal static unsafe string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            var pipe = popen("fc-match -f '%{file}#%{index}' :lang=zh-cn 2>/dev/null", "r");
            if (pipe == 0)
            {
                return null;
            }
            var output = new MemoryStream();
            var buffer = stackalloc byte[4096];
            nuint n;
            while ((n = fread(buffer, 1, 4096, pipe)) > 0)
            {
                output.Write(new ReadOnlySpan<byte>(buffer, (int)n));
            }
            // The wait status is 0 only for a command that ran and exited with 0 (no shell, no fc-match, a
            // failed match all give others).
            if (pclose(pipe) != 0)
            {
                return null;
            }
            var match = System.Text.Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length).Trim();
            return match.Length > 0 ? match : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(k_C, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint popen(string command, string mode);

    [LibraryImport(k_C)]
    private static unsafe partial nuint fread(byte* buffer, nuint size, nuint count, nint stream);

    [LibraryImport(k_C)]
    private static partial int pclose(nint stream);
}
