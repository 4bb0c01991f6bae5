/*
 * Walks the example road in a real window and applies the same checks to its pictures and reported
 * buttons. ExampleRoad acts through IExampleRunner: the runner here turns its steps into engine
 * frames and its clicks into scripted presses on the window backend. The engine must be started
 * with that same backend, or the clicks would never reach it.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Examples.Tests.Support;
using Examples.UI;
using Kovex.TestSupport;

namespace Examples.Tests.Window;

public sealed class ExampleWindowTests
{
    /// <summary>The road's frames, presses and pictures in the real window.</summary>
    private sealed class WindowExampleRunner(ScriptedWindowBackend backend) : IExampleRunner
    {
        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                EngineRuntime.RunFrame();
            }
        }

        public bool StepUntil(Func<bool> condition, int maxFrames)
        {
            // The condition is tested before each frame and once more at the end, so no frame runs
            // if it already holds, and one met in the last frame still counts. It is evaluated
            // again after success, so it must be safe to call repeatedly.
            for (var i = 0; i < maxFrames && !condition(); i++)
            {
                EngineRuntime.RunFrame();
            }
            return condition();
        }

        /// <summary>
        /// This only queues the press: it takes effect in the next frame and the release in the one
        /// after, so the caller has to step frames afterwards.
        /// </summary>
        public void Click(Vector2 pixel) => backend.Click(pixel);

        public Texture Capture() => Graphics.CaptureFrame() ?? throw new InvalidOperationException("no screenshot");
    }

    [WindowFact]
    public void The_example_scene_walked_by_pointer_presses_in_the_window()
    {
        WindowGuard.Require();
        var backend = new ScriptedWindowBackend("Kovex examples test");
        EngineRuntime.Start(backend);
        try
        {
            Application.TargetFrameRate = 0;
            var road = new ExampleRoad(new WindowExampleRunner(backend));
            road.Play();
            foreach (var path in road.Save(Path.Combine(AppContext.BaseDirectory, "screenshots", "ExampleRoad.window")))
            {
                Console.WriteLine("screenshot: " + path);
            }
            ExamplePictures.Check(road.Shots);
            Assert.Equal([TestDialogView.BUTTON_NEGATIVE, TestDialogView.BUTTON_POSITIVE], road.Reported);
        }
        finally
        {
            // Shutdown runs even when an assertion fails, so the engine is not left running for
            // later tests in the process.
            EngineRuntime.Shutdown();
        }
    }
}
