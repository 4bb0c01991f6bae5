/*
 * Turns button clicks into TestPackedEvent ids when the view is created; the other hooks are
 * empty, so the reaction to a click lies with whatever handles the id.
 */
using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>The sub view of HUD 2: its five buttons send the event ids 0 to 4.</summary>
public sealed class TestSubHUD2 : BaseView
{
    protected override void OnViewCreate(object[] args)
    {
        // Paths start at the root of the "TestHUD2" template, which TestHUD2 installs, so renaming
        // or moving a button there needs the same change here.
        ListenButton("Mask/BG/Button1", TestPackedEvent.TestHUD2_SwitchToScene1);
        ListenButton("Mask/BG/Button2", TestPackedEvent.TestHUD2_ShowTestUI);
        ListenButton("Mask/BG/Button3", TestPackedEvent.TestHUD2_ShowTestPopUI);
        ListenButton("Mask/BG/Button4", TestPackedEvent.TestHUD2_ShowTestConfirmDialog);
        ListenButton("Mask/BG/Button5", TestPackedEvent.TestHUD2_ShowTestQueryDialog);
    }

    protected override void OnViewGetFocus()
    {
    }

    protected override void OnViewUpdate()
    {
    }

    protected override void OnViewLoseFocus()
    {
    }

    protected override void OnViewDestroy()
    {
    }
}
