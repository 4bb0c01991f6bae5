/*
 * Plays the same panel-over-scene-switch scenario twice, once headless and once in a real window,
 * and checks its pictures. Both tests hand PanelOverSceneSwitch a way to step frames, to step
 * until a condition holds and to capture a frame, then call Play, Save and CheckPictures in that
 * order. Saving comes before checking so that the pictures are on disk even when a colour check
 * fails.
 */
using Kovex.TestSupport;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;
using Kovex.Tests.Support;

namespace Kovex.Tests.Runtime.View;

public sealed class SceneSwitchPictureTests
{
    private static string ShotFolder(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    [Fact]
    public void An_animated_panel_stays_over_a_scene_switch_behind_the_fade_and_closes_after_it()
    {
        using var run = HeadlessRunner.Start();
        var road = new PanelOverSceneSwitch(run.Step, run.StepUntil, () => Graphics.CaptureFrame()!);
        road.Play();
        road.Save(ShotFolder("PanelOverSceneSwitch.headless"));
        road.CheckPictures();
    }

    [WindowFact]
    public void The_same_road_in_the_window()
    {
        WindowGuard.Require();
        EngineRuntime.Start(new RaylibBackend("Kovex view test", Screen.DefaultWidth, Screen.DefaultHeight, new VirtualClockSource(60)));
        try
        {
            Application.TargetFrameRate = 0;
            void Step(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    EngineRuntime.RunFrame();
                }
            }
            // Tests the condition before each frame, so it runs none if it already holds, and once
            // more after the last frame. With max 3 and a condition that stays false, three frames
            // run and false is returned.
            bool StepUntil(Func<bool> condition, int max)
            {
                for (var i = 0; i < max && !condition(); i++)
                {
                    EngineRuntime.RunFrame();
                }
                return condition();
            }
            var road = new PanelOverSceneSwitch(Step, StepUntil, () => Graphics.CaptureFrame()!);
            road.Play();
            foreach (var path in road.Save(ShotFolder("PanelOverSceneSwitch.window")))
            {
                Console.WriteLine("screenshot: " + path);
            }
            road.CheckPictures();
        }
        finally
        {
            // Runs after a failed assertion too, so the window's engine does not stay up for later
            // tests.
            EngineRuntime.Shutdown();
        }
    }
}
