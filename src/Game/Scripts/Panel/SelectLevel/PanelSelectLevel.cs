using Kovex.Runtime.Core.Modules.Base;

namespace Game.Scripts.Panel.SelectLevel;

/// <summary>The module of the level select, opened and closed only through the game root.</summary>
/// <remarks>
/// For now it hosts no view: the menu-panel work adds the view, its template and its buttons here.
/// </remarks>
public sealed class PanelSelectLevel : PackedUIModule
{
    /// <inheritdoc/>
    protected override void OnCreate(object[]? args, List<PakcedHandlerData> list)
    {
    }

    /// <inheritdoc/>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
    }
}
