using System.Globalization;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Model;
using Kovex;
using Kovex.Components;
using Kovex.Runtime.Core.ECS;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Util;

namespace Game.Scripts.Scene;

/// <summary>
/// The scene module of a level. When the level scene has loaded it registers the gameplay systems, builds
/// the units of the level asset and listens to the gameplay events; every frame it updates the world while
/// it runs; it carries out pause, restart, next level, pipe travel, death, box debris and camera follow;
/// and when the scene unloads it clears the views, the world, its routines, its listener and its panels.
/// </summary>
/// <remarks>
/// Hook order: <see cref="OnCreate"/> (HUD as a preload task) → <see cref="OnLevelLoadFinish"/> →
/// <see cref="OnUpdate"/> every frame → (leaving) <see cref="OnLevelUnloadFinish"/>. A new module is made
/// for every level start, restart and next level.
/// </remarks>
public sealed partial class SceneMainGame : SceneModule
{
    private const string k_LevelAssetPrefix = "LevelAsset/";
    private const string k_BoxBrokenPiecePath = "Gameplay/BoxBrokenPiece";
    private const float k_BoxBrokenPieceLife = 4f;

    // The levels from this id on play the second gameplay theme.
    private const int k_SecondThemeLevel = 7;

    private static readonly int[] k_HandledEvents =
    [
        Const.LocalEventID_PauseGame,
        Const.LocalEventID_RestartGame,
        Const.LocalEventID_NextLevel,
        Const.LocalEventID_Gameplay_PipeTransfer,
        Const.LocalEventID_Gameplay_PlayerDie,
        Const.LocalEventID_Gameplay_BoxBrokenPiece,
        Const.LocalEventID_Gameplay_GetPlayerController,
    ];

    private readonly Action<int, LocalEvent.IEvent?> m_OnEvent;
    private ECSWorld? m_World;

    // The pipe and death routines; the base class's queue of the same name runs the load and unload.
    private new CoroutineQueue m_CoroutineQueue = null!;
    private bool b_ECSRuning;
    private CameraRig? m_VirtualCamera;
    private bool b_Listening;

    /// <summary>A level module; the scene name is taken from the run-time model when it is created.</summary>
    public SceneMainGame() => m_OnEvent = OnRecieveLocalEvent;

    /// <summary>Whether the world is being updated (false while a pipe or death routine holds it).</summary>
    internal bool IsECSRunning => b_ECSRuning;

    /// <summary>The camera rig found at load, or null.</summary>
    internal CameraRig? VirtualCamera => m_VirtualCamera;

    /// <inheritdoc/>
    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        scene = RuntimeModel.Ins.currentLevelName ?? "";
        m_CoroutineQueue = new CoroutineQueue(false);
        b_ECSRuning = true;
        AddPreloadTask(_ => GameRoot.GetInstance()?.OpenPanel(GameRoot.PanelType.HUD));
    }

    /// <inheritdoc/>
    protected override void OnLevelLoadFinish()
    {
        base.OnLevelLoadFinish();
        var world = ECSContext.World;
        m_World = world;
        RegisterSystems(world);
        RemoveAuthoringObjects();
        BackdropCover.AttachAll();

        // The scene asked for, not the active one: after a failed load the active scene is the switch's
        // placeholder, whose name means nothing to the player. A level scene started on its own asks for none.
        var name = string.IsNullOrEmpty(scene) ? SceneManager.ActiveScene.Name : scene;
        if (!string.IsNullOrEmpty(scene) && SceneManager.GetSceneByName(scene) == null)
        {
            BackToTitle($"SceneMainGame: the level scene \"{name}\" did not load; back to the title.");
            return;
        }
        var asset = LoadLevelAsset(name);
        var config = GameRoot.GetInstance()?.configManager;
        if (asset == null)
        {
            BackToTitle(null);
            return;
        }
        if (config == null)
        {
            BackToTitle($"SceneMainGame: no configuration to build level \"{name}\" with; back to the title.");
            return;
        }
        var fused = CountFusedUnits(asset, config);
        if (fused != 1)
        {
            BackToTitle($"SceneMainGame: level \"{name}\" places {fused.ToString(CultureInfo.InvariantCulture)} fused units; a level needs exactly one to play. Back to the title.");
            return;
        }
        BuildUnits(world, asset, config, name);
        // The level's play must not depend on what ran before it: the physics steps start in step with its frames.
        Engine.Physics2D.Physics.RestartSteps();

        m_VirtualCamera = FindFirst<CameraRig>();
        if (m_VirtualCamera == null)
        {
            Log.Error($"SceneMainGame: level \"{name}\" has no camera rig; the camera does not follow the player.");
        }
        foreach (var id in k_HandledEvents)
        {
            LocalEvent.RegisterListener(id, m_OnEvent);
        }
        b_Listening = true;
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerFuse, null);

        var audio = AudioManager.GetInstance();
        if (RuntimeModel.Ins.CurrentLevelId < k_SecondThemeLevel)
        {
            audio?.PlayGameplayBGM();
        }
        else
        {
            audio?.PlayGameplayBGM2();
        }
        audio?.PlayAmbientBGM(true);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (b_ECSRuning && m_World != null)
        {
            m_World.UpdateSystems(Clock.DeltaTime);
        }
    }

    /// <inheritdoc/>
    protected override void OnLevelUnloadFinish()
    {
        base.OnLevelUnloadFinish();
        ReleaseLevel();
    }

    /// <summary>
    /// Clears what the level made: views, world, routines, the event listener, its panels and the ambience.
    /// The unload calls it; a harness that stops the engine mid-level calls it so the next run starts clean.
    /// </summary>
    internal void ReleaseLevel()
    {
        if (m_World != null)
        {
            m_World.GetGame3D().Dispose();
            m_World.Dispose();
            m_World = null;
        }
        m_CoroutineQueue.Dispose();
        if (b_Listening)
        {
            foreach (var id in k_HandledEvents)
            {
                LocalEvent.CancelListener(id, m_OnEvent);
            }
            b_Listening = false;
        }
        var root = GameRoot.GetInstance();
        root?.ClosePanel(GameRoot.PanelType.PauseMenu);
        root?.ClosePanel(GameRoot.PanelType.HUD);
        AudioManager.GetInstance()?.PlayAmbientBGM(false);
    }

    // Without units there is nothing to play: the title is the one place the player can go on from.
    private void BackToTitle(string? error)
    {
        if (error != null)
        {
            Log.Error(error);
        }
        b_ECSRuning = false;
        GameRoot.GetInstance()?.GotoScene(GameRoot.SceneType.StartMenu, []);
    }

    // Elements of unknown kinds are left out when the units are built, so they do not count here either.
    private static int CountFusedUnits(LevelAsset asset, ConfigManager config)
    {
        var count = 0;
        foreach (var e in asset.levelElements)
        {
            if (config.TryGetUnitConfig(e.id, out var kind) && kind.unitType == UnitType.Fusion)
            {
                count++;
            }
        }
        return count;
    }

    // The level asset must be a LevelAsset at "LevelAsset/" + the scene name; anything else is one clear error.
    private static LevelAsset? LoadLevelAsset(string sceneName)
    {
        var path = k_LevelAssetPrefix + sceneName;
        var loaded = ResourcesLoader.LoadRes(path);
        if (loaded is LevelAsset asset)
        {
            return asset;
        }
        Log.Error(loaded == null
            ? $"SceneMainGame: no level asset \"{path}\" for scene \"{sceneName}\"; back to the title."
            : $"SceneMainGame: \"{path}\" is a {loaded.GetType().Name}, not a LevelAsset; back to the title.");
        return null;
    }

    private static void BuildUnits(ECSWorld world, LevelAsset asset, ConfigManager config, string name)
    {
        for (var i = 0; i < asset.levelElements.Length; i++)
        {
            var e = asset.levelElements[i];
            try
            {
                var unit = world.CreateUnit(e.id, e.unitPos, e.otherId, e.otherPos);
                if (config.GetUnitConfig(e.id).unitType == UnitType.Fusion)
                {
                    unit.AddComponentPlayerControl();
                }
            }
            catch (KeyNotFoundException ex)
            {
                // One bad element costs that unit, not the level.
                Log.Error($"SceneMainGame: level \"{name}\" element {i}: {ex.Message}; the unit is left out.");
            }
        }
    }

    private static void RemoveAuthoringObjects()
    {
        foreach (var root in SceneManager.AllRootObjects().ToArray())
        {
            foreach (var marker in root.GetComponentsInChildren<UnitScript>())
            {
                Engine.Core.SceneObject.Destroy(marker.SceneObject);
            }
        }
        var test = FindFirst<LevelTestRoot>();
        if (test != null)
        {
            Engine.Core.SceneObject.Destroy(test.SceneObject);
        }
    }

    private static T? FindFirst<T>() where T : class
    {
        foreach (var root in SceneManager.AllRootObjects())
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
