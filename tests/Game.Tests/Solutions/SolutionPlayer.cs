using System.Numerics;
using Engine.Rendering;
using Game.Tests.Scenarios;

namespace Game.Tests.Solutions;

/// <summary>Feeds a level's solution into a headless run: keys as they stand, clicks at world points seen through the camera of their frame.</summary>
internal static class SolutionPlayer
{
    private const int k_LeftButton = 0;
    private const int k_RightButton = 1;

    /// <summary>
    /// Schedules every step at its game time in the run's frames, frame 0 of the solution being the run's
    /// next frame; returns that frame.
    /// </summary>
    public static long Schedule(GameRun run, LevelSolution solution)
    {
        var start = run.Next;
        var feed = run.Runner.Backend.Feed;
        var pressed = new Dictionary<Engine.Inputs.Key, long>();
        foreach (var step in solution.Steps)
        {
            var frame = start + FrameOf(step, run.FramesPerSecond);
            switch (step.Action)
            {
                case SolutionAction.KeyDown:
                    run.Input.KeyDown(frame, step.Key);
                    pressed[step.Key] = frame;
                    break;
                case SolutionAction.KeyUp:
                    // A short press must still be seen at a low frame rate: the release comes a frame after the press at the soonest.
                    run.Input.KeyUp(Math.Max(frame, pressed.GetValueOrDefault(step.Key, frame - 1) + 1), step.Key);
                    break;
                default:
                    var button = step.Action == SolutionAction.Aim ? k_RightButton : k_LeftButton;
                    var world = step.World;
                    run.Input.At(frame, () =>
                    {
                        feed.MovePointer(ScreenOf(world));
                        feed.PressMouseButton(button);
                    });
                    run.Input.ButtonUp(frame + 1, button);
                    break;
            }
        }
        return start;
    }

    /// <summary>The step's frame from frame 0 at the frame rate: the frame its game time falls in.</summary>
    public static long FrameOf(SolutionStep step, double framesPerSecond) => (long)Math.Round(step.Seconds * framesPerSecond);

    /// <summary>The pixel (from the bottom left) the level camera shows the world point at.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
