/*
 * Plays whole levels on the headless engine and checks what ends them and what follows. Tests that
 * depend on the level id write it into the shared RuntimeModel before GameRun starts the scene,
 * because the model's id, not the scene's name, decides what comes after the endpoint. An ending
 * shows as a change of the level module, so tests keep the module they began with and compare
 * references. Sounds are counted from the start of the run unless cleared.
 */
using System.Numerics;
using Engine.Content;
using Engine.Inputs;
using Engine.Platform;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.Model;
using Game.Scripts.Scene;

namespace Game.Tests.Scenarios;

/// <summary>How levels end and start again: spikes, the endpoint, the last level, and the music each level plays.</summary>
public sealed class LevelFlowScenarioTests
{
    private static readonly ConfigManager k_Config = new(Assets.Load<ConfigAsset>("GameConfig")!);

    /// <summary>
    /// Read anew on each use, since every run has its own data folder and a stored path would point
    /// into another run's.
    /// </summary>
    private static string ProfilePath => Application.PersistentDataPath + "/profile";

    [Fact]
    public void Touching_the_spikes_plays_the_death_and_1_5_seconds_later_the_level_starts_again_with_new_units()
    {
        using var run = GameRun.StartLevel("Level_08");
        var unit = run.Unit(UnitType.Fusion);
        // The world recycles its entity objects: the uid is kept, not the object.
        var uid = unit.uid;
        // Kept from before the death, so that the restart can be told by a different module
        // object.
        var module = run.Level;
        run.Step(20);
        // Taken 20 frames into play; the restarted level is measured after the same 20 frames, so
        // both positions are comparable.
        var start = run.At(unit);
        GameRun.ClearSounds();
        run.Input.KeyDown(run.Next, Key.D);
        var died = run.TimeWhen(() => !module!.IsECSRunning, "the unit never touched the spikes", 300);
        run.Input.KeyUp(run.Next, Key.D);
        Assert.Equal(1, GameRun.Played("Hurt"));
        Assert.Equal(1, GameRun.Played("GameOver"));
        Assert.False(unit.HasComponentPlayerControl());
        run.Step(10);
        Assert.Equal("Die", run.AnimState(unit));
        // 1.5 s on the unit goes and the same level starts again, from a new module, with units of higher uids.
        var gone = run.TimeWhen(() => GameRun.World.GetEntity(uid) == null, "the dead unit never went", 300);
        // Game times are sums of frame steps: a difference of exactly 1.5 s may read a hair under it.
        Assert.InRange(gone - died, 1.5 - 1e-9, 1.5 + (3 / 60.0));
        // This also holds while no level module exists at all, so the next wait is needed before
        // units are looked up.
        run.Until(() => run.Level != module, "the level never started again", 300);
        run.Until(() => run.Level is { isLevelLoadFinish: true } && run.Units(UnitType.Fusion).Any(u => run.View(u) != null), "the level never loaded again", 600);
        Assert.Equal("Level_08", SceneManager.ActiveScene.Name);
        var again = run.Unit(UnitType.Fusion);
        Assert.True(again.uid > uid);
        run.Step(20);
        Assert.Equal(start.X, run.At(again).X, 0.01f);
        Assert.True(again.HasComponentPlayerControl());
    }

    [Fact]
    public void The_fused_unit_at_the_endpoint_saves_the_profile_and_starts_the_next_level()
    {
        // Level ids count from zero: id 0 is Level_01, so finishing it must give id 1, Level_02
        // and an unlocked count of 2.
        RuntimeModel.Ins.SetCurrentLevel(0, k_Config);
        RuntimeModel.Ins.UnlockedLevelCount = 1;
        RuntimeModel.Ins.IsFirstGame = false;
        using var run = GameRun.StartLevel("Level_01");
        run.Step(20);
        run.WalkRightUntilTheLevelEnds();
        Assert.Equal(1, GameRun.Played("NextLevel"));
        Assert.Equal(1, RuntimeModel.Ins.CurrentLevelId);
        Assert.Equal("Level_02", RuntimeModel.Ins.currentLevelName);
        Assert.Equal(2, RuntimeModel.Ins.UnlockedLevelCount);
        Assert.Equal([2, 0, 0, 0, 0], File.ReadAllBytes(ProfilePath));
        // The walk returned only once the old module was replaced, so the finished flag read here
        // cannot be the old level's.
        run.Until(() => run.Level is { isLevelLoadFinish: true }, "the next level never loaded", 600);
        Assert.Equal("Level_02", SceneManager.ActiveScene.Name);
        run.Step(2);
        Assert.Single(run.Units(UnitType.Fusion));
    }

    [Fact]
    public void A_half_alone_at_the_endpoint_does_not_finish_the_level()
    {
        RuntimeModel.Ins.SetCurrentLevel(1, k_Config);
        using var run = GameRun.StartLevel("Test_Split");
        var module = run.Level;
        run.Step(20);
        var (_, fly) = run.Split(new Vector3(1, -0.2f, 0));
        run.Settle(fly, "the flying half never came to rest");
        // Walk the controlled half across the endpoint at x = 19.5 to the wall behind it.
        run.Hold(Key.D, 120);
        run.Step(121);
        // Proves the half really got past the endpoint; without this the checks below would also
        // pass for a half that stopped short.
        Assert.True(run.At(fly).X > 19.5f);
        Assert.Same(module, run.Level);
        Assert.True(module!.IsECSRunning);
        Assert.Equal(0, GameRun.Played("NextLevel"));
        Assert.Equal(1, RuntimeModel.Ins.CurrentLevelId);
    }

    [Fact]
    public void Finishing_the_last_level_plays_the_win_and_returns_to_the_title_without_saving()
    {
        // Ids run from 0 to levelNumber - 1, so this is the last one.
        var last = k_Config.GetLevelConfig().levelNumber - 1;
        RuntimeModel.Ins.SetCurrentLevel(last, k_Config);
        // The short first level stands in for the last: the id set above makes its endpoint count
        // as the final one.
        using var run = GameRun.StartLevel("Level_01");
        run.Step(20);
        run.WalkRightUntilTheLevelEnds();
        Assert.Equal(1, GameRun.Played("GameWin"));
        Assert.IsType<SceneStartMenu>(run.Root.sceneManager.MainSceneModule);
        Assert.Equal(last, RuntimeModel.Ins.CurrentLevelId);
        // The run began with a fresh folder, so a profile found here could only have been written
        // during it.
        Assert.False(File.Exists(ProfilePath));
        run.Until(() => run.Root.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, "the title never loaded", 600);
        Assert.Equal("StartMenu", SceneManager.ActiveScene.Name);
        Assert.Empty(GameRun.World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities());
        Assert.True(GameRun.Played("Title") >= 1);
    }

    [Theory]
    [InlineData(0, "Level_01", "Gameplay")]
    [InlineData(7, "Level_08", "Gameplay2")]
    public void A_level_plays_its_theme_by_level_id_over_the_ambience(int levelId, string scene, string theme)
    {
        RuntimeModel.Ins.SetCurrentLevel(levelId, k_Config);
        using var run = GameRun.StartLevel(scene);
        Assert.Equal(1, GameRun.Played(theme));
        // The theme not expected must stay silent: for id 7 that is Gameplay, for id 0 Gameplay2.
        Assert.Equal(0, GameRun.Played(theme == "Gameplay" ? "Gameplay2" : "Gameplay"));
        Assert.Equal(1, GameRun.Played("Ambient"));
    }
}
