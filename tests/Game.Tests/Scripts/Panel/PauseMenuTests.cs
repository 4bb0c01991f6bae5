/*
 * Clicks the three pause menu buttons and checks which of them close the panel and which only ask
 * for a scene change. The stage runs the title and not a level, so the level scene's own handling
 * is absent and the tests stand in for it where needed.
 */
using Game.Scripts;
using Game.Scripts.Panel.PauseMenu;
using Kovex;

namespace Game.Tests.Scripts.Panel;

/// <summary>The pause menu, clicked through the real UI over a running scene.</summary>
public sealed class PauseMenuTests
{
    [Fact]
    public void Replay_asks_for_a_restart_and_leaves_the_pause_panel_open_until_the_scene_closes_it()
    {
        using var s = new PanelStage();
        var pause = s.Open<PanelViewPauseMenu>(GameRoot.PanelType.PauseMenu);
        var restarts = 0;
        void OnRestart(int id, LocalEvent.IEvent? e) => restarts++;
        LocalEvent.RegisterListener(Const.LocalEventID_RestartGame, OnRestart);
        try
        {
            s.Click(pause, "Mask/BG/Btn_Replay");
            Assert.Equal(1, restarts);
            // Sixty frames give a delayed close time to show itself.
            s.Step(60);
            Assert.NotNull(s.Panel<PanelPauseMenu>());
            Assert.True(pause.HasView());

            // What the level scene's unload does.
            s.Root.ClosePanel(GameRoot.PanelType.PauseMenu);
            s.Step();
            Assert.Null(s.Panel<PanelPauseMenu>());
        }
        finally
        {
            LocalEvent.CancelListener(Const.LocalEventID_RestartGame, OnRestart);
        }
    }

    [Fact]
    public void Continue_closes_the_pause_panel_and_return_to_main_asks_for_the_title()
    {
        using var s = new PanelStage();
        var pause = s.Open<PanelViewPauseMenu>(GameRoot.PanelType.PauseMenu);
        // Kept to tell the old title from the new one: both have the same type name, so the name
        // alone would match before any switch had happened.
        var title = s.Root.sceneManager.MainSceneModule;
        s.Click(pause, "Mask/BG/Btn_Continue");
        Assert.Null(s.Panel<PanelPauseMenu>());

        // Continue closed the first panel, so the menu is opened again and its new view taken.
        pause = s.Open<PanelViewPauseMenu>(GameRoot.PanelType.PauseMenu);
        s.Click(pause, "Mask/BG/Btn_ReturnToMain");
        Assert.True(s.StepUntil(() => s.Root.sceneManager.MainSceneModule != title && s.Root.sceneManager.MainSceneModule?.GetType().Name == "SceneStartMenu", 600), "the title was not started again");
        // Only the level scene's unload closes the pause panel; leaving the title does not.
        Assert.NotNull(s.Panel<PanelPauseMenu>());
    }
}
