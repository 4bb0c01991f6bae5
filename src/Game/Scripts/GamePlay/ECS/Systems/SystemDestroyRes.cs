using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Destroys the view of a unit that lost its resource component, which happens when it leaves the world.</summary>
public sealed class SystemDestroyRes : ECSTriSystem
{
    private Game3D m_Game3D = null!;

    /// <summary>A system with only the remove trigger on.</summary>
    public SystemDestroyRes()
        : base(false, false, true)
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
    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime) => m_Game3D.DestroyView(ie.uid);
}
