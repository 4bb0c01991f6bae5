using System.Globalization;

namespace App;

/// <summary>
/// Command-line options: --frames N (stop after N frames), --screenshot PATH (write the last frame there),
/// --headless (no window even when a display exists), --scene NAME (the scene to boot; the game's first scene
/// "Main" by default, a level scene such as "Level_01" starts that level on its own).
/// </summary>
public sealed class AppOptions
{
    public const string DefaultScene = "Main";

    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool ForceHeadless { get; private set; }

    public string Scene { get; private set; } = DefaultScene;

    public static AppOptions? Parse(string[] args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    o.Frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    o.ScreenshotPath = args[++i];
                    break;
                case "--scene" when i + 1 < args.Length && args[i + 1].Length > 0:
                    o.Scene = args[++i];
                    break;
                case "--headless":
                    o.ForceHeadless = true;
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --frames N, --screenshot PATH, --scene NAME, --headless");
                    return null;
            }
        }
        return o;
    }
}
