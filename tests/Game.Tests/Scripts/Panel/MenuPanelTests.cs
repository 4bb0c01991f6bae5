using Engine.Platform;
using Game.Scripts;
using Game.Scripts.Model;
using Game.Scripts.Panel.SelectLevel;
using Game.Scripts.Panel.StartMenu;

namespace Game.Tests.Scripts.Panel;

/// <summary>The title's panels, clicked through the real UI: main menu, level select and the consent panel.</summary>
public sealed class MenuPanelTests
{
    public static TheoryData<int, bool[], bool[], bool[]> Marks => new()
    {
        // unlocked count; per level of 5: shown, "Finish", "Selected"
        { 1, [true, false, false, false, false], [false], [true] },
        // A count below 1 (set in the model, past the profile's check) still opens the first level.
        { 0, [true, false, false, false, false], [false], [true] },
        { -5, [true, false, false, false, false], [false], [true] },
        { 3, [true, true, true, false, false], [true, true, false], [false, false, true] },
        { 7, [true, true, true, true, true], [true, true, true, true, true], [false, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_level_select_shows_the_unlocked_levels_with_finish_marks_and_the_last_one_selected(int unlocked, bool[] shown, bool[] finish, bool[] selected)
    {
        using var s = new PanelStage(levels: 5, unlocked: unlocked);
        var menu = s.WaitFor<PanelViewMainMenu>();
        using var log = Log.Capture();
        s.Click(menu, "Mask/Btn_EnterGame");
        var select = s.WaitFor<PanelViewSelectLevel>();

        for (var i = 0; i < 5; i++)
        {
            var btn = PanelStage.Child(select, "Mask/Level/" + i);
            Assert.Equal(shown[i], btn.ActiveSelf);
            if (shown[i])
            {
                Assert.Equal(finish[i], btn.Find("Finish")!.ActiveSelf);
                Assert.Equal(selected[i], btn.Find("Selected")!.ActiveSelf);
            }
        }
        Assert.Equal(shown.Select((on, i) => "level " + i + " unlock " + (on ? "True" : "False")), log.Infos.Where(l => l.StartsWith("level ", StringComparison.Ordinal)));
        // The template's spare buttons beyond the level list stay hidden.
        Assert.False(PanelStage.Child(select, "Mask/Level/5").ActiveSelf);
        // The main menu lost the focus to the level select and is hidden under it.
        Assert.False(s.Panel<PanelStartMenu>()!.IsGetFocus());
        Assert.True(s.Panel<PanelSelectLevel>()!.IsGetFocus());
    }

    [Fact]
    public void Enter_game_pressed_twice_opens_one_level_select()
    {
        using var s = new PanelStage();
        var menu = s.WaitFor<PanelViewMainMenu>();
        var enter = PanelStage.Centre(menu, "Mask/Btn_EnterGame");
        // The second press lands before the level select's template is in place to cover the menu.
        s.Pointer.Click(PanelStage.NextFrame, enter).Click(PanelStage.NextFrame + 2, enter);
        s.Step(4);
        s.WaitFor<PanelViewSelectLevel>();
        s.ClickAt(enter);
        s.Step(5);
        Assert.Equal(1, s.Count<PanelSelectLevel>());
    }

    [Fact]
    public void Choosing_a_level_makes_it_current_and_starts_the_level_scene_under_the_open_level_select()
    {
        using var s = new PanelStage(levels: 5, unlocked: 3);
        s.Click(s.WaitFor<PanelViewMainMenu>(), "Mask/Btn_EnterGame");
        var select = s.WaitFor<PanelViewSelectLevel>();
        using var log = Log.Capture();
        s.Click(select, "Mask/Level/2");

        Assert.Contains("goto level 2", log.Infos);
        Assert.Equal(2, RuntimeModel.Ins.CurrentLevelId);
        Assert.Equal("Level_03", RuntimeModel.Ins.currentLevelName);
        Assert.Equal(3, RuntimeModel.Ins.UnlockedLevelCount);
        // The level select does not close itself: the title's unload does, once the switch is under way.
        Assert.Equal(1, s.Count<PanelSelectLevel>());
        Assert.True(s.StepUntil(() => s.Root.sceneManager.MainSceneModule?.GetType().Name == "SceneMainGame", 600), "the level scene did not start");
        Assert.Equal(0, s.Count<PanelSelectLevel>());
    }

    [Fact]
    public void Return_closes_the_level_select_and_gives_the_focus_back_to_the_main_menu()
    {
        using var s = new PanelStage();
        s.Click(s.WaitFor<PanelViewMainMenu>(), "Mask/Btn_EnterGame");
        var select = s.WaitFor<PanelViewSelectLevel>();
        var level0 = PanelStage.Child(select, "Mask/Level/0").GetComponent<Engine.UI.Button>()!;
        s.Click(select, "Mask/Btn_Return");

        Assert.Equal(0, s.Count<PanelSelectLevel>());
        Assert.True(s.Panel<PanelStartMenu>()!.IsGetFocus());
        // The level buttons' listeners went with the view; the template waits in its pool for the next opening.
        Assert.Equal(0, level0.ClickEvent.ListenerCount);
        s.Click(s.WaitFor<PanelViewMainMenu>(), "Mask/Btn_ExitGame");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Agree_writes_the_flag_byte_0_at_once_and_closes_the_consent_panel_while_the_main_menu_keeps_the_focus()
    {
        using var s = new PanelStage(firstGame: true, unlocked: 2);
        var consent = s.WaitFor<PanelViewFirstMenu>();
        var menu = s.Panel<PanelStartMenu>()!;
        Assert.True(menu.IsGetFocus());
        Assert.False(s.Panel<PanelFirstMenu>()!.IsGetFocus());

        // Pressed in one frame, released (clicked) in the next: the save happens inside the click.
        s.Pointer.Click(PanelStage.NextFrame, PanelStage.Centre(consent, "Mask/Btn_Agree"));
        s.Step(2);
        Assert.Equal([0x02, 0x00, 0x00, 0x00, 0x00], File.ReadAllBytes(s.ProfileFile));
        Assert.False(RuntimeModel.Ins.IsFirstGame);
        Assert.True(menu.IsGetFocus());
        s.Step();
        Assert.Null(s.Panel<PanelFirstMenu>());
        Assert.True(menu.IsGetFocus());
    }

    [Fact]
    public void Disagree_asks_the_application_to_quit()
    {
        using var s = new PanelStage(firstGame: true);
        s.Click(s.WaitFor<PanelViewFirstMenu>(), "Mask/Btn_Disagree");
        Assert.True(Application.QuitRequested);
        Assert.True(RuntimeModel.Ins.IsFirstGame);
    }
}
