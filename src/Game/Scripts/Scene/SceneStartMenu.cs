using Game.Scripts.Model;
using Kovex.Runtime.Core.Modules.Base;

namespace Game.Scripts.Scene;

/// <summary>
/// The title scene "StartMenu": once its file has loaded it opens the main menu, starts the title music
/// and, on the first run, opens the consent panel; leaving it closes the main menu and the level select.
/// </summary>
/// <remarks>Hook order: <see cref="OnCreate"/> → the title preload step → (leaving) <see cref="OnLevelUnloadFinish"/>.</remarks>
public sealed class SceneStartMenu : SceneModule
{
    private const string k_SceneName = "StartMenu";

    // One stateless step for every title module.
    private static readonly Action<int> k_PreloadStep = PreloadStep;

    /// <inheritdoc/>
    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        // The load routine reads the name only after its first pause, so setting it here is in time.
        scene = k_SceneName;
        AddPreloadTask(k_PreloadStep);
    }

    /// <inheritdoc/>
    protected override void OnLevelUnloadFinish()
    {
        base.OnLevelUnloadFinish();
        var root = GameRoot.GetInstance();
        root?.ClosePanel(GameRoot.PanelType.StartMenu);
        root?.ClosePanel(GameRoot.PanelType.SelectLevel);
    }

    private static void PreloadStep(int step)
    {
        BackdropCover.AttachAll();
        var root = GameRoot.GetInstance();
        root?.OpenPanel(GameRoot.PanelType.StartMenu);
        AudioManager.GetInstance()?.PlayTitleBGM();
        if (RuntimeModel.Ins.IsFirstGame)
        {
            root?.OpenPanel(GameRoot.PanelType.FirstMenu);
        }
    }
}
