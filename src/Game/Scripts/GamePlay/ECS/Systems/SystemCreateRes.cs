using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Builds the view of a unit whose resource component asks for one. Registered twice in a level's frame:
/// early, for units made at load and by the end of the previous update, and again right after the shot,
/// so the halves it makes have their views before the trigger, sync and flight systems look at them.
/// </summary>
public sealed class SystemCreateRes : ECSTriSystem
{
    private Game3D m_Game3D = null!;

    /// <summary>A system with only the change trigger on.</summary>
    public SystemCreateRes()
        : base(false, true, false)
    {
    }

    /// <inheritdoc/>
    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    /// <inheritdoc/>
    protected override ECSGroup? GetGroup() => world.GetGroup([ECSContext.ComponentRes]);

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
