using Engine.Platform;

namespace App;

/// <summary>Starts the engine and runs the frame loop until the window closes or the game quits.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options == null)
        {
            return 2;
        }
        using var runner = HeadlessRunner.Start();
        runner.Step(options.Frames ?? 60);
        return 0;
    }
}
