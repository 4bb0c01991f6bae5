using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>A gameplay group system over the entities that hold every component of its ids, with its world's view registry.</summary>
/// <remarks>Hook order: <see cref="OnInit"/> fetches the group, then takes the registry; then <see cref="ECSSystem.OnExecute"/> per run.</remarks>
public abstract class GameGroupSystem : ECSGroupSystem
{
    private readonly int[] m_GroupIds;

    /// <summary>The world's view registry, taken at init.</summary>
    protected Game3D m_Game3D = null!;

    /// <summary>A system over the group of the ids.</summary>
    protected GameGroupSystem(int[] groupIds)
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
}
