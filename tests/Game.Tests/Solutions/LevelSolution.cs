using System.Globalization;
using System.Numerics;
using Engine.Inputs;

namespace Game.Tests.Solutions;

/// <summary>
/// A level's committed solution, read from levels/&lt;Name&gt;.solution: one input step a line, stamped with
/// the frame it happens in at 60 frames a second, counted from the first frame after the level has loaded
/// (frame 0); played at another frame rate, a step keeps its game time (<see cref="SolutionStep.Seconds"/>). A stamp
/// "+N" is N frames after the line before. Steps: "down KEY", "up KEY", "hold KEY FRAMES" (down now, up
/// FRAMES later), "aim X Y" (the pointer at the world point, a right click: aiming on or off) and "shoot X Y"
/// (the pointer at the world point, a left click). Keys are the engine's key names (A, D, W, S, E, Q).
/// A semicolon starts a comment.
/// </summary>
internal sealed class LevelSolution
{
    private LevelSolution(string name, IReadOnlyList<SolutionStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>The frame rate the stamps count frames of.</summary>
    public const double FramesPerSecond = 60;

    /// <summary>The level the solution plays.</summary>
    public string Name { get; }

    /// <summary>The steps in frame order.</summary>
    public IReadOnlyList<SolutionStep> Steps { get; }

    /// <summary>The frame of the last step.</summary>
    public long LastFrame => Steps.Count == 0 ? 0 : Steps.Max(s => s.Frame);

    /// <summary>Reads the solution file; a malformed line throws naming the file and the line.</summary>
    public static LevelSolution Load(string path) =>
        Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllLines(path), path);

    /// <summary>Reads the lines of a solution for the level; a malformed line throws naming where and the line.</summary>
    public static LevelSolution Parse(string name, IReadOnlyList<string> lines, string where)
    {
        var steps = new List<SolutionStep>();
        long frame = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var cut = text.IndexOf(';', StringComparison.Ordinal);
            var words = (cut >= 0 ? text[..cut] : text).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            try
            {
                frame = words[0].StartsWith('+') ? frame + Whole(words[0][1..]) : Whole(words[0]);
                steps.AddRange(Parse(frame, words[1..]));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{where}:{i + 1}: {e.Message}", e);
            }
        }
        return new LevelSolution(name, steps.OrderBy(s => s.Frame).ToList());
    }

    private static IEnumerable<SolutionStep> Parse(long frame, string[] w)
    {
        switch (w.Length > 0 ? w[0] : "")
        {
            case "down" when w.Length == 2:
                return [new(frame, SolutionAction.KeyDown, KeyOf(w[1]), default)];
            case "up" when w.Length == 2:
                return [new(frame, SolutionAction.KeyUp, KeyOf(w[1]), default)];
            case "hold" when w.Length == 3:
                return [new(frame, SolutionAction.KeyDown, KeyOf(w[1]), default), new(frame + Whole(w[2]), SolutionAction.KeyUp, KeyOf(w[1]), default)];
            case "aim" when w.Length == 3:
                return [new(frame, SolutionAction.Aim, Key.None, Point(w[1], w[2]))];
            case "shoot" when w.Length == 3:
                return [new(frame, SolutionAction.Shoot, Key.None, Point(w[1], w[2]))];
            default:
                throw new FormatException($"unknown step \"{string.Join(' ', w)}\"");
        }
    }

    private static long Whole(string s) =>
        long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{s}\" is not a frame count");

    private static Key KeyOf(string s) =>
        Enum.TryParse<Key>(s, false, out var k) && k != Key.None ? k : throw new FormatException($"\"{s}\" is not a key");

    private static Vector3 Point(string x, string y) => new(Number(x), Number(y), 0);

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{s}\" is not a number");
}
