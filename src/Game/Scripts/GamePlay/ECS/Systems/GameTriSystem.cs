using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>A gameplay trigger system over the entities that hold every component of its ids, with its world's view registry.</summary>
/// <remarks>Hook order: <see cref="OnInit"/> fetches the group, subscribes the triggers, then takes the registry; the runs follow <see cref="ECSTriSystem"/>.</remarks>
public abstract class GameTriSystem : ECSTriSystem
{
    private readonly int[] m_GroupIds;

    /// <summary>The world's view registry, taken at init.</summary>
    protected Game3D m_Game3D = null!;

    /// <summary>A system over the group of the ids, told of the group's changes the triggers name.</summary>
    protected GameTriSystem(int[] groupIds, GroupTriggers triggers)
        : base((triggers & GroupTriggers.Join) != 0, (triggers & GroupTriggers.Change) != 0, (triggers & GroupTriggers.Leave) != 0)
    {
        m_GroupIds = groupIds;
    }

    /// <inheritdoc/>
    protected sealed override ECSGroup? GetGroup() => world.GetGroup(m_GroupIds);

    /// <inheritdoc/>
    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    /// <summary>The view of the entity, or null when it has none (not built yet, or already destroyed).</summary>
    protected EntityView? ViewOf(ECSEntity e) => m_Game3D.GetView(e.uid);

    /// <summary>Removes the component from each member whose component has lasted longer than limit in wall-clock time.</summary>
    protected void EndStatesOver(int componentId, float limit)
    {
        foreach (var e in group.GetEntities())
        {
            if (SystemCommon.IsStateOver(e, componentId, limit))
            {
                e.belong.RemoveComponent(e, componentId);
            }
        }
    }
}
