using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>The view of HUD 2: installs "TestHUD2"; its buttons belong to a sub view bound to the template's root.</summary>
public sealed class TestHUD2 : PackedView
{
    protected override void OnViewCreate(object[] args)
    {
        AddSetupViewTask("TestHUD2", "", null);
        AddSubViewTask<TestSubHUD2>("");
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
