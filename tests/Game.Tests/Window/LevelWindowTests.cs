using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Game.Tests.Solutions;
using Kovex.TestSupport;
using static Game.Tests.Window.WindowGame;

namespace Game.Tests.Window;

/// <summary>
/// Levels started on their own in the real window and played with real mouse and keyboard events (xdotool):
/// a shot whose half is in flight, and the fused unit walking onto the endpoint. With KOVEX_TEST_SHOTS set
/// to a folder, both pictures are written there.
/// </summary>
public sealed class LevelWindowTests
{
    private const string k_Title = "Kovex level window test";

    // The level scene is loaded as --scene loads it; the frame-rate cap the root sets is lifted again so the
    // virtual clock alone paces the run.
    private static XdoWindow StartLevel(string scene)
    {
        WindowGuard.Require();
        EngineRuntime.Start(new RaylibBackend(k_Title, Screen.DefaultWidth, Screen.DefaultHeight, new VirtualClockSource(60)));
        Assert.Null(SceneManager.LoadScene(scene));
        Assert.True(StepUntil(() => Level is { isLevelLoadFinish: true } && Units(UnitType.Fusion).Any(u => View(u) != null), 600), "the level did not load");
        Application.TargetFrameRate = 0;
        StepUntil(() => false, 30);
        return XdoWindow.Find(k_Title).Focus();
    }

    private static Texture Capture(string name) => Shots.Capture(name);

    // Pixels of the window counted from its top-left corner, as xdotool takes them.
    private static (int x, int y) WindowPixel(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return ((int)p.X, Screen.Height - (int)p.Y);
    }

    [WindowFact]
    public void A_mouse_aimed_shot_splits_the_unit_and_the_flying_half_crosses_the_room()
    {
        try
        {
            var window = StartLevel("Test_Split");
            var fused = Units(UnitType.Fusion).Single();
            var (x, y) = WindowPixel(View(fused)!.container!.Position + new Vector3(4, 0.2f, 0));
            window.MoveTo(x, y);
            StepUntil(() => false, 5);
            window.Click(3);
            StepUntil(() => false, 10);
            window.Click(1);
            Assert.True(StepUntil(() => Units(UnitType.Separation2).Any(), 300), "the unit never split");
            var fly = Units(UnitType.Separation2).Single();
            StepUntil(() => false, 60);
            Assert.True(fly.HasComponentStateFlying());
            var shot = Capture("split-in-flight");
            Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (shot.Width, shot.Height));
            Assert.Single(Units(UnitType.Separation1));
        }
        finally
        {
            Level?.ReleaseLevel();
            EngineRuntime.Shutdown();
        }
    }

    [WindowFact]
    public void The_fused_unit_walked_with_the_keyboard_reaches_the_endpoint()
    {
        RuntimeModel.Ins.SetCurrentLevel(0, new ConfigManager(Assets.Load<ConfigAsset>("GameConfig")!));
        try
        {
            var window = StartLevel("Level_01");
            window.KeyDown("d");
            // The frame the endpoint takes the unit, before the fade covers the level.
            Assert.True(StepUntil(() => RuntimeModel.Ins.CurrentLevelId == 1, 900), "the unit never reached the endpoint");
            window.KeyUp("d");
            var unit = Units(UnitType.Fusion).Single();
            var endpoint = Units(UnitType.Endpoint).Single();
            Assert.True(Vector3.Distance(View(unit)!.container!.Position, View(endpoint)!.container!.Position) < 1.2f);
            var shot = Capture("fused-at-endpoint");
            Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (shot.Width, shot.Height));
        }
        finally
        {
            Level?.ReleaseLevel();
            EngineRuntime.Shutdown();
        }
    }

    [WindowFact]
    public void A_rebuilt_level_is_solved_by_its_solution_played_as_real_keys_and_clicks() => PlayRebuilt("Level_02");

    [WindowFact]
    public void The_switching_level_is_solved_by_its_solution_played_as_real_keys_and_clicks() => PlayRebuilt("Level_09");

    private static void PlayRebuilt(string name)
    {
        var config = new ConfigManager(Assets.Load<ConfigAsset>("GameConfig")!);
        var id = Array.IndexOf(config.GetLevelConfig().levelNames, name);
        Assert.True(id >= 0, name + " is not in the level list");
        RuntimeModel.Ins.SetCurrentLevel(id, config);
        try
        {
            var window = StartLevel(name);
            Capture(name.ToLowerInvariant().Replace('_', '-') + "-start");
            PlayByKeys(window, LevelSolutionTests.SolutionOf(name), () => RuntimeModel.Ins.CurrentLevelId == id + 1);
            Assert.Equal(id + 1, RuntimeModel.Ins.CurrentLevelId);
        }
        finally
        {
            Level?.ReleaseLevel();
            EngineRuntime.Shutdown();
        }
    }
}
