/*
 * Drives the level module through whole game runs, both when a level fails to load and while one
 * plays. The failure tests wait for the title to finish loading and then read the captured error
 * log. The others start a level, act through keys or LocalEvent broadcasts, and step until the
 * module, panel or unit has changed. A restart replaces the module, so tests keep the old one and
 * wait for run.Level to differ from it.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Scene;
using Game.Tests.Scenarios;
using Kovex;
using Kovex.Util;

namespace Game.Tests.Scripts.Scene;

/// <summary>The level module's handling of pause, unload, queued routines and a level it cannot build or follow.</summary>
public sealed class SceneMainGameTests
{
    /// <summary>
    /// Null makes the loader serve nothing for the level's path; a name makes it serve that other
    /// asset under the same path, so each case reaches a different check.
    /// </summary>
    [Theory]
    [InlineData(null, "no level asset \"LevelAsset/Level_04\"")]
    [InlineData("GameConfig", "\"LevelAsset/Level_04\" is a ConfigAsset, not a LevelAsset")]
    [InlineData("Tests/Levels/NoFusedUnit", "level \"Level_04\" places 0 fused units")]
    [InlineData("Tests/Levels/TwoFusedUnits", "level \"Level_04\" places 2 fused units")]
    public void A_missing_or_wrong_level_asset_is_one_logged_error_and_the_game_goes_back_to_the_title(string? servedInstead, string error)
    {
        using var run = GameRun.StartWith(() =>
        {
            // The loader has to be in place before the scene load asks for the level asset.
            ResourcesLoader.SetLoader(new RefusingLoader(new Dictionary<string, string?> { ["LevelAsset/Level_04"] = servedInstead }));
            SceneManager.LoadScene("Level_04");
        });
        run.Until(() => GameRoot.GetInstance()?.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, "the title never came", 900);
        // Assert.Single fails on a second matching error as well as on none, so a repeated report
        // is caught too.
        var logged = Assert.Single(run.Log.Errors, e => e.StartsWith("SceneMainGame", StringComparison.Ordinal));
        Assert.Contains(error, logged, StringComparison.Ordinal);
        Assert.Equal("StartMenu", SceneManager.ActiveScene.Name);
        // No unit may be left over from a level that was given up.
        Assert.Empty(GameRun.World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities());
    }

    [Fact]
    public void A_level_scene_that_does_not_load_is_named_as_asked_for_and_the_game_goes_back_to_the_title()
    {
        using var run = GameRun.StartGame();
        // The run starts and ends on a title, so only comparing with this first module shows that
        // a new one came.
        var title = run.Root.sceneManager.MainSceneModule;
        Game.Scripts.Model.RuntimeModel.Ins.currentLevelName = "NoSuchLevel";
        run.Root.GotoScene(GameRoot.SceneType.MainGame, []);
        run.Until(() => run.Root.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true } start && start != title, "the title never came back", 900);
        var logged = Assert.Single(run.Log.Errors, e => e.StartsWith("SceneMainGame", StringComparison.Ordinal));
        Assert.Contains("level scene \"NoSuchLevel\" did not load", logged, StringComparison.Ordinal);
        // The switch's placeholder scene is named by a time stamp; no message may speak of it.
        Assert.DoesNotContain(run.Log.Errors, e => System.Text.RegularExpressions.Regex.IsMatch(e, "[0-9]{12,}"));
    }

    [Fact]
    public void A_level_without_a_camera_rig_is_logged_and_plays_on_without_a_follow()
    {
        using var run = GameRun.StartLevel("Level_04");
        Engine.Core.SceneObject.Destroy(SceneManager.Find("CameraRig"));
        var module = run.Level;
        // The restart keeps the active scene, now without its rig.
        LocalEvent.Broadcast(Const.LocalEventID_RestartGame, null);
        // Loading can finish before the unit has a view, so the wait asks for both before the unit
        // is used.
        run.Until(() => run.Level != module && run.Level is { isLevelLoadFinish: true } && run.Units(UnitType.Fusion).Any(u => run.View(u) != null), "the level never started again", 900);
        Assert.Contains(run.Log.Errors, e => e.Contains("level \"Level_04\" has no camera rig", StringComparison.Ordinal));
        Assert.Null(run.Level!.VirtualCamera);
        var unit = run.Unit(UnitType.Fusion);
        run.Settle(unit, "the unit never came to rest");
        // Walking under a held key shows that the level still takes input without its camera
        // follow.
        run.AssertWalks(unit, Key.D, 20, 0.5f);
    }

    [Fact]
    public void Escape_opens_the_pause_panel_and_the_unload_closes_it_and_the_hud()
    {
        using var run = GameRun.StartLevel("Level_01");
        var root = run.Root;
        // Held from before the restart, so that this very panel can be checked for closure
        // afterwards.
        var hud = root.GetPanel(GameRoot.PanelType.HUD)!;
        run.Hold(Key.Escape, 1);
        run.Step(3);
        var pause = root.GetPanel(GameRoot.PanelType.PauseMenu);
        // A panel that never opened gives null here, which fails the assertion just as a dead one
        // does.
        Assert.True(pause?.IsAlive());
        var module = run.Level;
        LocalEvent.Broadcast(Const.LocalEventID_RestartGame, null);
        run.Until(() => run.Level != module && run.Level is { isLevelLoadFinish: true }, "the level never started again", 900);
        Assert.False(pause!.IsAlive());
        Assert.False(hud.IsAlive());
        Assert.Null(root.GetPanel(GameRoot.PanelType.PauseMenu));
        // The new level opened a HUD of its own.
        Assert.NotSame(hud, root.GetPanel(GameRoot.PanelType.HUD));
        Assert.True(root.GetPanel(GameRoot.PanelType.HUD)?.IsAlive());
    }

    [Fact]
    public void A_pipe_entry_and_a_death_raised_together_are_carried_out_one_after_the_other()
    {
        using var run = GameRun.StartLevel("Test_Pipe");
        var unit = run.Unit(UnitType.Fusion);
        // Kept apart from the entity, for the lookup after its death.
        var uid = unit.uid;
        run.Step(20);
        // The expected end lies above the target pipe: 6.5 + 0.35 - 0.2 gives a height of 6.65
        // once the offset in the wait is taken off.
        var exit = new Vector3(13.5f, 6.5f + 0.35f, 0);
        // Both events go out with no step between them, so the death arrives while the pipe entry
        // is still pending.
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PipeTransfer,
            new PipeEvent { entityID = uid, pipePos = run.At(unit) + new Vector3(0.5f, 0.2f, 0), targetPipePos = new Vector3(13.5f, 6.5f, 0), targetPipeDir = Const.Direction.Up });
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerDie, new DeathEvent { entityID = uid });
        // The travel first: the unit comes out of the paired pipe, then dies there.
        run.Until(() => run.At(unit) == exit - new Vector3(0, 0.2f, 0), "the travel never ended", 600);
        // Two steps let the queued death begin: the systems stop and control is taken away, while
        // the entity itself goes only later.
        run.Step(2);
        Assert.False(run.Level!.IsECSRunning);
        Assert.False(unit.HasComponentPlayerControl());
        run.Until(() => GameRun.World.GetEntity(uid) == null, "the death never came", 300);
    }
}
