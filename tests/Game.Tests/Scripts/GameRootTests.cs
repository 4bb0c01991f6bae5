/*
 * Runs the game through GameRun and checks GameRoot from the outside: its panel map, its scene
 * manager, the log and the objects in the scenes. Opening or closing a panel and asking for a
 * scene only record a request, which a later tick carries out, so the tests assert both before and
 * after stepping. StartGame begins at the title, StartLevel in a level scene, and StartWith runs a
 * given set-up instead. RuntimeModel.Ins is shared by the whole process, so a test sets the fields
 * it depends on itself.
 */
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Examples.UI;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Model;
using Game.Scripts.Scene;
using Game.Tests.Scenarios;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Game.Tests.Scripts;

/// <summary>The game root: start-up, the panel map, scene requests, quitting, the dialog shortcuts, and what it does without its data.</summary>
public sealed class GameRootTests
{
    /// <summary>
    /// Sums over the trees of all root objects, so duplicates under different roots are found as
    /// well.
    /// </summary>
    private static int Count<T>() where T : class =>
        SceneManager.AllRootObjects().Sum(o => o.GetComponentsInChildren<T>(true).Count);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_title_opens_the_main_menu_with_its_music_and_the_consent_panel_only_on_the_first_run(bool firstRun)
    {
        // Has to be set before the start, because the start-up decides by it whether the consent
        // panel opens.
        RuntimeModel.Ins.IsFirstGame = firstRun;
        using var run = GameRun.StartGame();
        var root = run.Root;
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.NotNull(root.configManager);
        Assert.Same(root.configManager, WorldExtension.configManager);
        Assert.IsType<FadeUPanel>(UIRoot.GetCurrentFadeEffect());
        Assert.NotNull(AudioManager.GetInstance());
        Assert.True(root.GetPanel(GameRoot.PanelType.StartMenu)?.IsAlive());
        // On a later run the panel is missing from the map and the lookup gives null, which is
        // turned into false to match firstRun.
        Assert.Equal(firstRun, root.GetPanel(GameRoot.PanelType.FirstMenu)?.IsAlive() ?? false);
        Assert.Equal(1, GameRun.Played("Title"));
        Assert.Equal("StartMenu", SceneManager.ActiveScene.Name);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_panel_map_opens_one_panel_per_kind_and_requests_take_effect_at_the_next_tick()
    {
        using var run = GameRun.StartGame();
        var root = run.Root;
        // Enter game pressed twice: one level-select panel.
        root.OpenPanel(GameRoot.PanelType.SelectLevel);
        var select = root.GetPanel(GameRoot.PanelType.SelectLevel);
        root.OpenPanel(GameRoot.PanelType.SelectLevel);
        Assert.Same(select, root.GetPanel(GameRoot.PanelType.SelectLevel));
        // The panel is in the map as soon as it is asked for, but it comes alive only at the next
        // tick.
        Assert.False(select!.IsAlive());
        run.Step();
        Assert.True(select.IsAlive());
        // Closing a kind that is not open does nothing.
        root.ClosePanel(GameRoot.PanelType.PauseMenu);
        Assert.Null(root.GetPanel(GameRoot.PanelType.PauseMenu));
        // Opened and closed before the tick: never created.
        root.OpenPanel(GameRoot.PanelType.HUD);
        // The reference is taken before closing, so that the panel can still be examined
        // afterwards.
        var hud = root.GetPanel(GameRoot.PanelType.HUD)!;
        var hudCreated = false;
        // Set before any tick has passed, so a creation could not go unnoticed.
        hud.onModuleCreate = () => hudCreated = true;
        root.ClosePanel(GameRoot.PanelType.HUD);
        run.Step(2);
        Assert.False(hudCreated);
        Assert.False(hud.IsAlive());
        // Closed and opened again in one frame: the old one goes and a new one comes at the same tick, the old first.
        var order = new List<string>();
        // The old and the new panel write to the same list, which is what shows their order within
        // the one tick.
        select.onModuleDestroy = () => order.Add("destroyed");
        root.ClosePanel(GameRoot.PanelType.SelectLevel);
        root.OpenPanel(GameRoot.PanelType.SelectLevel);
        var again = root.GetPanel(GameRoot.PanelType.SelectLevel)!;
        Assert.NotSame(select, again);
        again.onModuleCreate = () => order.Add("created");
        run.Step();
        Assert.Equal(["destroyed", "created"], order);
        Assert.True(again.IsAlive());
    }

    [Fact]
    public void A_scene_request_during_a_switch_is_dropped_and_of_two_before_the_tick_the_later_one_wins()
    {
        using var run = GameRun.StartGame();
        var root = run.Root;
        // The level scene is chosen by this name, so it must be in place before MainGame is
        // requested.
        RuntimeModel.Ins.currentLevelName = "Level_01";
        var title = root.sceneManager.MainSceneModule;
        root.GotoScene(GameRoot.SceneType.MainGame, []);
        // The next tick starts the switch: the title unloads, and a request meanwhile is dropped.
        run.Step();
        // Unloading takes longer than one tick, so the title is still the main module and the next
        // request falls into the middle of the switch.
        Assert.Same(title, root.sceneManager.MainSceneModule);
        root.GotoScene(GameRoot.SceneType.StartMenu, []);
        // The pattern is also false while there is no level yet, so this waits through the whole
        // switch.
        run.Until(() => run.Level is { isLevelLoadFinish: true }, "the level never loaded", 600);
        var level = root.sceneManager.MainSceneModule;
        // If the request had been queued instead of dropped, these extra ticks would give it time
        // to replace the level.
        run.Step(30);
        Assert.Same(level, root.sceneManager.MainSceneModule);
        Assert.Equal("Level_01", SceneManager.ActiveScene.Name);
        // A second Fusion unit would mean that the level had been built twice.
        Assert.Single(run.Units(Game.Scripts.Config.UnitType.Fusion));
        // A level scene loaded from the title finds the running root and makes no other.
        Assert.Equal(1, Count<GameRoot>());
        Assert.Equal(1, Count<UIRoot>());
        // Two requests before the scene manager's tick: the later is carried out.
        root.GotoScene(GameRoot.SceneType.StartMenu, []);
        root.GotoScene(GameRoot.SceneType.MainGame, []);
        // Compared by reference, because the new module has the same type as the old one. The type
        // check after it tells which request won: the earlier one would have given the title.
        run.Until(() => root.sceneManager.MainSceneModule != level, "no switch came", 600);
        Assert.IsType<SceneMainGame>(root.sceneManager.MainSceneModule);
    }

    [Fact]
    public void A_level_scene_started_on_its_own_makes_one_ui_root_and_one_game_root_and_keeps_its_scene()
    {
        using var run = GameRun.StartLevel("Level_03");
        Assert.Equal(1, Count<GameRoot>());
        Assert.Equal(1, Count<UIRoot>());
        Assert.Equal("Level_03", RuntimeModel.Ins.currentLevelName);
        // The same scene object, not just the same name: the level was not loaded a second time.
        Assert.Same(run.FirstScene, SceneManager.ActiveScene);
        Assert.Equal("Level_03", run.Level!.SceneName);
        // The authoring markers and the starter are gone once the level is built.
        Assert.Equal(0, Count<Game.Scripts.Config.UnitScript>());
        Assert.Equal(0, Count<LevelTestRoot>());
        Assert.True(run.Root.GetPanel(GameRoot.PanelType.HUD)?.IsAlive());
    }

    [Fact]
    public void Quitting_writes_the_profile_once_from_the_quit_hook()
    {
        // Not a using declaration: the test ends the runner itself halfway through to set off the
        // quit hook, and still reads the run's log after that.
        var run = GameRun.StartGame();
        var profile = Application.PersistentDataPath + "/profile";
        try
        {
            RuntimeModel.Ins.UnlockedLevelCount = 3;
            RuntimeModel.Ins.IsFirstGame = false;
            run.Root.SaveAndExit();
            Assert.True(Application.QuitRequested);
            // SaveAndExit only asks to quit; no file exists until the runner shuts down.
            Assert.False(File.Exists(profile));
            run.Runner.Dispose();
            // The level count 3 as four bytes, lowest first, then the first-run flag as 0.
            Assert.Equal([3, 0, 0, 0, 0], File.ReadAllBytes(profile));
            // Each save logs one line starting with "S : ", so a single line means a single save.
            Assert.Single(run.Log.Infos, l => l.StartsWith("S : ", StringComparison.Ordinal));
        }
        finally
        {
            run.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dialog_shortcuts_show_the_labelled_buttons_and_report_the_pressed_one(bool query)
    {
        using var run = GameRun.StartGame();
        var pressed = new List<int>();
        // The handler closes the dialog itself and records the button id it was given.
        void OnClick(AlertDialogHandler dialog, int button)
        {
            pressed.Add(button);
            dialog.Close();
        }
        if (query)
        {
            run.Root.PopQueryDialog("这是询问框", OnClick, "确认", "取消");
        }
        else
        {
            run.Root.PopConfirmDialog("这是确认框", OnClick, "确认");
        }
        TestDialog? shown = null;
        // The dialog comes some ticks after the request. The condition stores what it finds in
        // shown, so the search is not repeated afterwards.
        run.Until(() => (shown = SceneManager.AllRootObjects().SelectMany(o => o.GetComponentsInChildren<TestDialog>()).FirstOrDefault()) != null, "no dialog came", 120);
        run.Step(2);
        Assert.Equal(query ? "这是询问框" : "这是确认框", shown!.m_TxtMsg!.Content);
        Assert.True(shown.m_BtnPositive!.SceneObject.ActiveSelf);
        // Only the query dialog has a second button; the confirm dialog must hide it.
        Assert.Equal(query, shown.m_BtnNegative!.SceneObject.ActiveSelf);
        Assert.Equal("确认", shown.m_TxtPositiveBtn!.Content);
        (query ? shown.m_BtnNegative : shown.m_BtnPositive).ClickEvent.Invoke();
        // The query case presses the negative button, the one only it shows, so the two cases
        // expect different ids. The list also proves that one press is reported once.
        Assert.Equal([query ? TestDialogView.BUTTON_NEGATIVE : TestDialogView.BUTTON_POSITIVE], pressed);
    }

    [Fact]
    public void Without_its_configuration_the_root_logs_it_and_a_level_request_goes_back_to_the_title()
    {
        using var run = GameRun.StartWith(() =>
        {
            SceneManager.LoadScene("StartMenu");
            SceneObject.Instantiate(Assets.Load<SceneObject>("UIRoot")!);
            // A root added to a bare object has no configuration asset assigned, which is the
            // condition under test.
            new SceneObject("GameRoot").AddComponent<GameRoot>();
        });
        run.Until(() => GameRoot.GetInstance()?.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, "the title never loaded", 600);
        Assert.Null(run.Root.configManager);
        Assert.Contains(run.Log.Errors, e => e.Contains("no configuration asset", StringComparison.Ordinal));
        RuntimeModel.Ins.currentLevelName = "Level_01";
        run.Root.GotoScene(GameRoot.SceneType.MainGame, []);
        // Even without a configuration the level scene finishes loading, only with nothing built
        // in it.
        run.Until(() => run.Level is { isLevelLoadFinish: true }, "the level never loaded", 600);
        Assert.Contains(run.Log.Errors, e => e.Contains("no configuration to build level \"Level_01\"", StringComparison.Ordinal));
        // The test makes no request for this: the return to the title comes from the game.
        run.Until(() => run.Root.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, "the title never came back", 600);
    }

    [Fact]
    public void Missing_audio_and_fade_templates_are_logged_and_the_game_still_starts()
    {
        using var run = GameRun.StartWith(() =>
        {
            // The refusing loader has to be in place before Main is loaded, since the start-up is
            // what asks for these two templates.
            ResourcesLoader.SetLoader(new RefusingLoader(new Dictionary<string, string?> { ["AudioManager"] = null, ["FadeEffect"] = null }));
            SceneManager.LoadScene("Main");
        });
        run.Until(() => GameRoot.GetInstance()?.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, "the title never loaded", 600);
        Assert.Null(AudioManager.GetInstance());
        Assert.Contains(run.Log.Errors, e => e.Contains("\"FadeEffect\"", StringComparison.Ordinal));
        // The title menu being alive shows that the start-up ran on past both missing templates.
        Assert.True(run.Root.GetPanel(GameRoot.PanelType.StartMenu)?.IsAlive());
    }

    // A template holding game roots and audio services, instanced again and again into a running game: the
    // running root and service stay the ones that run, each newcomer is refused once with an error and
    // switched off, and none is kept across loads, so every instance costs the same and leaves nothing.
    [Fact]
    public void Roots_and_audio_services_from_a_template_are_refused_while_the_game_runs_theirs()
    {
        using var run = GameRun.StartGame();
        var root = run.Root;
        var audio = AudioManager.GetInstance();
        // Counted before the first instance, as the baseline for the last assertion.
        var roots = Count<GameRoot>();
        var template = Assets.Load<SceneObject>("Tests/Roots/ManyRoots")!;
        for (var i = 0; i < 3; i++)
        {
            SceneObject.Instantiate(template);
            run.Step(2);
        }
        Assert.Same(root, GameRoot.GetInstance());
        Assert.Same(audio, AudioManager.GetInstance());
        // Three instances with four roots each give 12 errors. More would mean that a refused root
        // reports again on later ticks.
        Assert.Equal(3 * 4, run.Log.Errors.Count(e => e.Contains("GameRoot on \"", StringComparison.Ordinal) && e.Contains("a root runs already", StringComparison.Ordinal)));
        // Two audio services per instance, so 6 errors from the three instances.
        Assert.Equal(3 * 2, run.Log.Errors.Count(e => e.Contains("the audio service runs already", StringComparison.Ordinal)));
        Assert.All(SceneManager.AllRootObjects().Where(o => o.Name.StartsWith("ManyRoots", StringComparison.Ordinal)), o =>
        {
            Assert.False(o.IsKeptAcrossLoads);
            // A refused root has no scene manager, so it never got as far as setting up a game of
            // its own.
            Assert.All(o.GetComponentsInChildren<GameRoot>(true), r => Assert.Null(r.sceneManager));
        });
        // The game goes on as before: the next scene switch works, and the refused objects go with the title.
        RuntimeModel.Ins.currentLevelName = "Level_01";
        root.GotoScene(GameRoot.SceneType.MainGame, []);
        run.Seconds(3);
        Assert.IsType<SceneMainGame>(root.sceneManager.MainSceneModule);
        // Back at the baseline: the refused roots were unloaded with the title scene, and the
        // running one survived the switch.
        Assert.Equal(roots, Count<GameRoot>());
    }
}
