using System.Globalization;
using Engine.Platform;
using Engine.UI;
using Game.Scripts.Model;

namespace Game.Scripts.Panel.SelectLevel;

/// <summary>
/// The level select's view on the template "Panel/PanelSelectLevel": one button per configured level at
/// "Mask/Level/" + its index, shown when unlocked, the last unlocked one marked "Selected" and every earlier
/// one "Finish"; locked ones are hidden. The marks are set at every opening and not updated while open.
/// </summary>
public sealed class PanelViewSelectLevel : GamePanelView
{
    private readonly List<Button> m_LevelBtns = [];

    protected override string TemplatePath => "Panel/PanelSelectLevel";

    protected override void OnViewCreate(object[] args)
    {
        m_LevelBtns.Clear();
        base.OnViewCreate(args);
    }

    protected override void Bind()
    {
        // The count is read anew at every step, as the level list is the game root's to change.
        for (var i = 0; i < LevelCount(); i++)
        {
            var path = "Mask/Level/" + i.ToString(CultureInfo.InvariantCulture);
            var btn = FindChild<Button>(path);
            if (btn == null)
            {
                Log.Error("PanelViewSelectLevel: no level button at \"" + path + "\"; level " + i.ToString(CultureInfo.InvariantCulture) + " cannot be chosen.");
                continue;
            }
            m_LevelBtns.Add(btn);
            // The first level is always open, whatever the model was given.
            var unlocked = Math.Max(1, RuntimeModel.Ins.UnlockedLevelCount);
            var isUnlocked = i < unlocked;
            if (isUnlocked)
            {
                btn.SceneObject.SetActive(true);
                SetMark(btn, "Finish", i != unlocked - 1);
                SetMark(btn, "Selected", i == unlocked - 1);
            }
            else
            {
                btn.SceneObject.SetActive(false);
            }
            Log.Info("level " + i.ToString(CultureInfo.InvariantCulture) + " unlock " + (isUnlocked ? "True" : "False"));
            var level = i;
            btn.ClickEvent.AddListener(() => NotifyEvent(PackedEvent.PanelSelectLevel_SelectLevel, [level]));
        }
        ListenButton("Mask/Btn_Return", PackedEvent.PanelSelectLevel_Return);
    }

    protected override void OnViewDestroy()
    {
        foreach (var btn in m_LevelBtns)
        {
            btn.ClickEvent.RemoveAllListeners();
        }
    }

    private static int LevelCount() => GameRoot.GetInstance()?.configManager?.GetLevelConfig().levelNumber ?? 0;

    private static void SetMark(Button btn, string name, bool shown)
    {
        if (btn.Transform.Find(name) is { } mark)
        {
            mark.SceneObject.SetActive(shown);
        }
        else
        {
            Log.Error("PanelViewSelectLevel: the level button \"" + btn.Name + "\" has no child \"" + name + "\".");
        }
    }
}
