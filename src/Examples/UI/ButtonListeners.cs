using Engine.UI;

namespace Examples.UI;

/// <summary>The example templates' write-only button properties: the given listener replaces every earlier one.</summary>
internal static class ButtonListeners
{
    public static void Replace(Button? button, Action listener)
    {
        if (button == null)
        {
            return;
        }
        button.ClickEvent.RemoveAllListeners();
        button.ClickEvent.AddListener(listener);
    }
}
