using Engine.Core;
using Engine.Platform;
using Examples.UI;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Model;
using Game.Scripts.Panel.HUD;
using Game.Scripts.Panel.PauseMenu;
using Game.Scripts.Panel.SelectLevel;
using Game.Scripts.Panel.StartMenu;
using Game.Scripts.Scene;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Game.Scripts;

/// <summary>
/// The game's root: the framework root plus the game's start-up, scene switching by kind, at most one open
/// panel per kind, the dialog shortcuts and the profile written at quit. Reached through <see cref="GetInstance"/>.
/// </summary>
/// <remarks>
/// Hook order: the framework's creation hook (managers, kept across loads) → <see cref="OnFirstFrame"/>
/// (the start-up, once) → the framework's per-frame and physics-step ticks → <see cref="OnQuit"/>.
/// </remarks>
public sealed class GameRoot : KovexRoot
{
    /// <summary>The scene module kinds that <see cref="GotoScene"/> starts.</summary>
    public enum SceneType
    {
        /// <summary>The title scene, <see cref="SceneStartMenu"/>.</summary>
        StartMenu = 0,

        /// <summary>A level, <see cref="SceneMainGame"/>.</summary>
        MainGame = 1,
    }

    /// <summary>The panels that <see cref="OpenPanel"/> opens, at most one of each.</summary>
    public enum PanelType
    {
        /// <summary>The main menu.</summary>
        StartMenu = 0,

        /// <summary>The pause menu.</summary>
        PauseMenu = 1,

        /// <summary>The in-level HUD.</summary>
        HUD = 2,

        /// <summary>The level select.</summary>
        SelectLevel = 3,

        /// <summary>The first-run consent panel.</summary>
        FirstMenu = 4,
    }

    private const int k_FrameRate = 60;

    private static GameRoot? k_Instance;

    /// <summary>The scene module to start with: the title in the game's first scene, a level when a level scene starts on its own.</summary>
    public SceneType startSceneType = SceneType.StartMenu;

    /// <summary>The configuration asset the root builds its <see cref="configManager"/> from.</summary>
    public ConfigAsset? m_GameConfig;

    private Dictionary<PanelType, UIModule> m_PanelMap = [];

    /// <summary>The unit table and level list; built at start-up, null when the configuration asset is missing.</summary>
    public ConfigManager? configManager { get; private set; }

    /// <summary>The registered root, or null before a root has run its start-up or after it was destroyed.</summary>
    public static GameRoot? GetInstance() => k_Instance is { IsDestroyed: false } root ? root : null;

    // The last run's root went with its scene; the new run's registers itself at its start-up.
    [ResetOnStart]
    internal static void ResetInstance() => k_Instance = null;

    /// <summary>Creates the scene module of the kind and asks the scene manager to switch to it (ignored during a switch).</summary>
    public void GotoScene(SceneType type, object[] args)
    {
        SceneModule module = type switch
        {
            SceneType.MainGame => new SceneMainGame(),
            _ => new SceneStartMenu(),
        };
        sceneManager.SetMainSceneModule(module, args);
    }

    /// <summary>Opens a new panel of the kind at the UI manager's next tick; a kind already open is left as it is.</summary>
    public void OpenPanel(PanelType type)
    {
        if (m_PanelMap.ContainsKey(type))
        {
            return;
        }
        UIModule panel = type switch
        {
            PanelType.StartMenu => new PanelStartMenu(),
            PanelType.PauseMenu => new PanelPauseMenu(),
            PanelType.HUD => new PanelHUD(),
            PanelType.SelectLevel => new PanelSelectLevel(),
            _ => new PanelFirstMenu(),
        };
        m_PanelMap[type] = panel;
        uiManager.ActivateUI(panel, null);
    }

    /// <summary>Closes the open panel of the kind at the UI manager's next tick; nothing when none is open.</summary>
    public void ClosePanel(PanelType type)
    {
        if (m_PanelMap.Remove(type, out var panel))
        {
            uiManager.DeactivateUI(panel);
        }
    }

    /// <summary>The open panel of the kind (opened and not yet closed through the root), or null.</summary>
    internal UIModule? GetPanel(PanelType type) => m_PanelMap.GetValueOrDefault(type);

    /// <summary>Asks the application to quit; the profile is written by the at-quit hook.</summary>
    public void SaveAndExit() => Application.Quit();

    /// <summary>Shows the alert dialog with the message and a positive and a negative button.</summary>
    public void PopQueryDialog(string msg, Action<AlertDialogHandler, int> onClick, string positiveBtnName, string nagetiveBtnName) =>
        alertDialog.Launch(new TestDialogView(msg, positiveBtnName, nagetiveBtnName), onClick);

    /// <summary>Shows the alert dialog with the message and only a positive button.</summary>
    public void PopConfirmDialog(string msg, Action<AlertDialogHandler, int> onClick, string positiveBtnName) =>
        PopQueryDialog(msg, onClick, positiveBtnName, "");

    /// <summary>The game's start-up, once before the root's first frame.</summary>
    protected override void OnFirstFrame()
    {
        if (!IsRunning)
        {
            return;
        }
        Application.TargetFrameRate = k_FrameRate;
        // The audio service registers itself; a missing template has been logged by the loader and the
        // game goes on without sound.
        ResourcesLoader.ConstructObj("AudioManager");
        k_Instance = this;
        m_PanelMap = [];
        if (m_GameConfig == null)
        {
            Log.Error("GameRoot: no configuration asset (m_GameConfig of the \"GameRoot\" object is missing or did not load); no level can be built.");
        }
        else
        {
            configManager = new ConfigManager(m_GameConfig);
            WorldExtension.configManager = configManager;
        }
        // The profile's count is checked against the level list, so the configuration comes first.
        ProfileModel.LoadProfile(configManager?.GetLevelConfig().levelNumber);
        var fade = ResourcesLoader.ConstructObj<FadeUPanel>("FadeEffect");
        if (fade != null)
        {
            UIRoot.SetFadeEffect(fade);
        }
        else
        {
            Log.Error("GameRoot: no \"FadeEffect\" template with a FadeUPanel; scenes switch without a fade.");
        }
        GotoScene(startSceneType, []);
    }

    /// <summary>Writes the profile when the application quits.</summary>
    protected override void OnQuit()
    {
        if (k_Instance == this)
        {
            ProfileModel.SaveProfile();
        }
    }

    /// <summary>Forgets the registration when this root goes, so a later root can register.</summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (k_Instance == this)
        {
            k_Instance = null;
        }
    }
}
