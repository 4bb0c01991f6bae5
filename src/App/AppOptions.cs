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

    /// <summary>What <see cref="Parse"/> could not accept, or null when every option was understood.</summary>
    public string? Error { get; private set; }

    /// <summary>The options of the command line; <see cref="Error"/> says which one was refused and why.</summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Length && o.Error == null; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames":
                    if (value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                    {
                        o.Frames = n;
                    }
                    else
                    {
                        var most = int.MaxValue.ToString(CultureInfo.InvariantCulture);
                        o.Error = value == null
                            ? $"--frames needs a whole number from 1 to {most} after it"
                            : $"--frames needs a whole number from 1 to {most}, not \"{value}\"";
                    }
                    i++;
                    break;
                case "--screenshot" when value != null:
                    o.ScreenshotPath = value;
                    i++;
                    break;
                case "--scene" when value is { Length: > 0 }:
                    o.Scene = value;
                    i++;
                    break;
                case "--screenshot" or "--scene":
                    o.Error = $"{args[i]} needs a value";
                    break;
                case "--headless":
                    o.ForceHeadless = true;
                    break;
                default:
                    o.Error = $"unknown option {args[i]}";
                    break;
            }
        }
        if (o.Error != null)
        {
            o.Error += "; use --frames N, --screenshot PATH, --scene NAME, --headless";
        }
        return o;
    }
}
