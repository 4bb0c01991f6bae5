using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Builds the view of a unit whose resource component asks for one. Registered twice in a level's frame:
/// early, for units made at load and by the end of the previous update, and again right after the shot.
/// </summary>
/// <remarks>
/// Order: second, after the input and before <see cref="SystemPlayerControl"/>, which marks a unit that gains
/// control (the fused unit <see cref="SystemCheckFusing"/> made last update) and has the camera follow its view;
/// and again right after <see cref="SystemVelocity"/>, so the halves <see cref="SystemActionShoot"/> made this
/// update have views when <see cref="SystemCheckTrigger"/>, <see cref="SystemSyncView"/> and
/// <see cref="SystemCheckFlying"/> (which puts the flying half on its flying layer) first see them.
/// </remarks>
public sealed class SystemCreateRes : GameTriSystem
{
    /// <summary>A system with only the change trigger on.</summary>
    public SystemCreateRes()
        : base([ECSContext.ComponentRes], GroupTriggers.Change)
    {
    }

    /// <inheritdoc/>
    protected override void OnTriExecute(ECSEntity ie, float deltaTime)
    {
        if (!ie.GetDoLoadPrefab())
        {
            return;
        }
        // Clearing the flag is itself a change, which this trigger then ignores.
        ie.SetDoLoadPrefab(false);
        var pos = ie.HasComponentPos() ? ie.GetPos() : Const.Vec3Zero;
        m_Game3D.CreateView(ie.uid, ie.GetUnitType(), ie.GetPrefabPath(), pos);
    }
}
