using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Model;
using Game.Scripts.Panel;
using Game.Scripts.Panel.HUD;
using Game.Scripts.Panel.PauseMenu;
using Game.Scripts.Panel.SelectLevel;
using Game.Scripts.Panel.StartMenu;
using Game.Scripts.Scene;
using Game.Tests.Scenarios;
using Game.Tests.Scripts.Panel;
using Kovex;
using Kovex.Runtime.Core.Modules.Base;

namespace Game.Tests.Soak;

/// <summary>
/// Plays the whole game from its title as a restless player would: through the main menu and the level
/// select into random levels, random keys and shots there, then out by the pause panel (replay, continue,
/// back to the title), a death or the level's end. Counts every scene that comes to play as a load and
/// takes a <see cref="GameCensus"/> on the title at fixed intervals.
/// </summary>
internal sealed class GameSoak(GameRun run, int seed, Action<GameCensus> onSample)
{
    private readonly Random m_Random = new(seed);

    /// <summary>Scenes (title or level) that have come to play so far.</summary>
    public int Loads { get; private set; }

    /// <summary>The censuses taken, in order.</summary>
    public List<GameCensus> Samples { get; } = [];

    private SceneModule? Main => run.Root.sceneManager.MainSceneModule;

    /// <summary>Plays until the loads are done, taking a census on the title after every sampleEvery loads.</summary>
    public void PlayLoads(int loads, int sampleEvery)
    {
        var nextSample = sampleEvery;
        while (Loads < loads)
        {
            if (Loads >= nextSample)
            {
                Sample();
                nextSample += sampleEvery;
            }
            if (Main is SceneStartMenu)
            {
                EnterLevel();
            }
            else
            {
                PlayAndLeave(m_Random.Next(20, 240));
            }
        }
        Sample();
    }

    /// <summary>Plays random input for the frames, the levels ending as they will; a census on the title after every sampleEvery frames.</summary>
    public void PlaySession(int frames, int sampleEvery)
    {
        var played = 0;
        while (played < frames)
        {
            if (Main is SceneStartMenu)
            {
                EnterLevel();
            }
            var stretch = Math.Min(sampleEvery, frames - played);
            var end = played + stretch;
            while (played < end)
            {
                var before = Main;
                var step = Math.Min(m_Random.Next(5, 40), end - played);
                RandomInput(step);
                run.Step(step);
                played += step;
                if (Main != before)
                {
                    run.ReleaseInput();
                    AwaitSwitch(before, "a level's own end");
                    if (Main is SceneStartMenu)
                    {
                        // The last level won: random input on the title could quit the game.
                        EnterLevel();
                    }
                }
            }
            Sample();
        }
    }

    private void Sample()
    {
        while (Main is not SceneStartMenu)
        {
            PauseAndClick("Mask/BG/Btn_ReturnToMain", switches: true);
        }
        // The run's log capture keeps every line for the test to read; it is the harness's, not the game's.
        run.Log.Clear();
        var census = GameCensus.Take(Loads);
        Samples.Add(census);
        onSample(census);
    }

    private void EnterLevel()
    {
        var config = run.Root.configManager!.GetLevelConfig();
        RuntimeModel.Ins.UnlockedLevelCount = config.levelNumber;
        if (run.Root.uiManager.Modules.OfType<GamePanel<PanelViewFirstMenu>>().Any())
        {
            // A new player agrees first.
            Click<PanelViewFirstMenu>("Mask/Btn_Agree");
        }
        Click<PanelViewMainMenu>("Mask/Btn_EnterGame");
        if (m_Random.Next(8) == 0)
        {
            // Changing one's mind: back to the main menu, then in again.
            Click<PanelViewSelectLevel>("Mask/Btn_Return");
            Click<PanelViewMainMenu>("Mask/Btn_EnterGame");
        }
        Click<PanelViewSelectLevel>("Mask/Level/" + m_Random.Next(config.levelNumber), switches: true);
    }

    private void PlayAndLeave(int frames)
    {
        RandomInput(frames);
        var before = Main;
        run.Runner.StepUntil(() => Main != before, frames);
        run.ReleaseInput();
        if (Main != before)
        {
            AwaitSwitch(before, "a level's own end");
            return;
        }
        // Leaving waits for a death or a pipe ride under way, as a player sees the world stand still.
        run.Until(() => Main != before || run.Level is { IsECSRunning: true }, "a death or a ride never ended", 600);
        if (Main != before)
        {
            AwaitSwitch(before, "a death");
            return;
        }
        switch (m_Random.Next(6))
        {
            case 0:
                PauseAndClick("Mask/BG/Btn_Replay", switches: true);
                break;
            case 1:
                PauseAndClick("Mask/BG/Btn_Continue", switches: false);
                break;
            case 2:
                PauseAndClick("Mask/BG/Btn_ReturnToMain", switches: true);
                break;
            case 3:
                // What the trigger system raises when a unit touches a spike.
                var unit = GameRun.World.GetGroup([ECSContext.ComponentWillTrigger])?.GetEntities().FirstOrDefault();
                if (unit != null)
                {
                    LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerDie, new DeathEvent { entityID = unit.uid });
                    AwaitSwitch(before, "the restart after a death");
                }
                break;
            default:
                // What the trigger system raises when the fused unit reaches the endpoint.
                LocalEvent.Broadcast(Const.LocalEventID_NextLevel, null);
                AwaitSwitch(before, "the next level");
                break;
        }
    }

    /// <summary>
    /// Pauses by the HUD's button and clicks the pause panel's control. The level plays on under the panel,
    /// so it may end by itself first (a flight onto spikes, a pull onto the endpoint): then that switch is awaited.
    /// </summary>
    private void PauseAndClick(string path, bool switches)
    {
        var before = Main;
        Tap(PanelStage.Centre(AwaitView<PanelViewHUD>(), "Mask/Btn_Pause"));
        PanelViewPauseMenu? pause = null;
        run.Until(() => Main != before || ((pause = run.Root.uiManager.Modules.OfType<GamePanel<PanelViewPauseMenu>>().SingleOrDefault()?.View) is { } v && v.HasView()),
            "the pause panel never opened", 300);
        run.Step(20);
        if (Main != before || pause is not { } open || !open.HasView())
        {
            AwaitSwitch(before, "a level's own end under the pause panel");
            return;
        }
        Tap(PanelStage.Centre(open, path));
        if (switches)
        {
            AwaitSwitch(before, "the pause panel's " + path);
        }
    }

    /// <summary>Clicks the control of the open panel; when the click switches scenes, runs until the next one plays.</summary>
    private void Click<TView>(string path, bool switches = false) where TView : GamePanelView, new()
    {
        var before = Main;
        Tap(PanelStage.Centre(AwaitView<TView>(), path));
        if (switches)
        {
            AwaitSwitch(before, typeof(TView).Name + " " + path);
        }
    }

    private void Tap(Vector2 pixels)
    {
        run.Input.Click(run.Next, pixels);
        run.Step(3);
    }

    private TView AwaitView<TView>() where TView : GamePanelView, new()
    {
        TView? view = null;
        run.Until(() => (view = run.Root.uiManager.Modules.OfType<GamePanel<TView>>().SingleOrDefault()?.View) is { } v && v.HasView(),
            typeof(TView).Name + " never opened", 300);
        // Bound once its template is in; the opening plays for a quarter of a second.
        run.Step(20);
        return view!;
    }

    /// <summary>Runs until another scene module plays: the title with its main menu, or a level with its units.</summary>
    private void AwaitSwitch(SceneModule? before, string what)
    {
        run.Until(() => Main != before && (Main is SceneStartMenu { isLevelLoadFinish: true } || run.LevelPlays), what + " never brought the next scene", 1200);
        Loads++;
    }

    private void RandomInput(int frames)
    {
        var at = run.Next;
        var end = at + frames;
        while (at < end)
        {
            switch (m_Random.Next(6))
            {
                case 0:
                case 1:
                    run.Input.Hold(at, m_Random.Next(2) == 0 ? Key.A : Key.D, m_Random.Next(5, 60));
                    break;
                case 2:
                    run.Input.Hold(at, Key.E, m_Random.Next(10, 120));
                    break;
                case 3:
                    run.Input.Hold(at, Key.Q, 2);
                    break;
                default:
                    // A right click (aiming on or off) or a left click (a shot while aiming) somewhere on screen.
                    var pixels = new Vector2(m_Random.Next(0, 1136), m_Random.Next(0, 640));
                    var button = m_Random.Next(2);
                    run.Input.PointerMove(at, pixels).ButtonDown(at, button).ButtonUp(at + 1, button);
                    break;
            }
            at += m_Random.Next(5, 40);
        }
    }
}
