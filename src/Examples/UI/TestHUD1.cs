using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>The view of HUD 1: installs "TestHUD1", then binds its two buttons to their event ids.</summary>
public sealed class TestHUD1 : PackedView
{
    protected override void OnViewCreate(object[] args)
    {
        AddSetupViewTask("TestHUD1", "", null);
        AddTask(() =>
        {
            ListenButton("Mask/BG/Button1", TestPackedEvent.TestHUD1_SwitchToScene2);
            ListenButton("Mask/BG/Button2", TestPackedEvent.TestHUD1_PopTestUI);
        });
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
