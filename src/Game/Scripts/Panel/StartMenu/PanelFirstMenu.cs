using Kovex.Runtime.Core.Modules.Base;

namespace Game.Scripts.Panel.StartMenu;

/// <summary>The module of the first-run consent panel, opened and closed only through the game root.</summary>
/// <remarks>
/// For now it hosts no view: the menu-panel work adds the view, its template and its buttons here.
/// </remarks>
public sealed class PanelFirstMenu : PackedUIModule
{
    /// <summary>Stays off the focus stack, so a focus change never hides it.</summary>
    public override bool EnableStack() => false;

    /// <inheritdoc/>
    protected override void OnCreate(object[]? args, List<PakcedHandlerData> list)
    {
    }

    /// <inheritdoc/>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
    }
}
