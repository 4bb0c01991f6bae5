using System.Globalization;
using Engine.Platform;
using Game.Scripts.Model;

namespace Game.Scripts.Panel.SelectLevel;

/// <summary>
/// The level select, over the main menu: a level choice makes that level current and starts the level scene
/// (the title's unload closes this panel); return closes it.
/// </summary>
public sealed class PanelSelectLevel : GamePanel<PanelViewSelectLevel>
{
    /// <summary>A level choice starts that level; return closes the panel.</summary>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        switch (eventID)
        {
            case PackedEvent.PanelSelectLevel_SelectLevel:
                var level = (int)objs[0];
                Log.Info("goto level " + level.ToString(CultureInfo.InvariantCulture));
                if (Root is not { } root)
                {
                    return;
                }
                if (root.configManager is not { } config)
                {
                    Log.Error("PanelSelectLevel: the game root has no configuration; level " + level.ToString(CultureInfo.InvariantCulture) + " cannot start.");
                    return;
                }
                RuntimeModel.Ins.SetCurrentLevel(level, config);
                root.GotoScene(GameRoot.SceneType.MainGame, []);
                break;
            case PackedEvent.PanelSelectLevel_Return:
                Root?.ClosePanel(GameRoot.PanelType.SelectLevel);
                break;
        }
    }
}
