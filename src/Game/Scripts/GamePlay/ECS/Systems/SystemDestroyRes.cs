using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Destroys the view of a unit that lost its resource component, which happens when it leaves the world.</summary>
public sealed class SystemDestroyRes : GameTriSystem
{
    /// <summary>A system with only the remove trigger on.</summary>
    public SystemDestroyRes()
        : base([ECSContext.ComponentRes], false, false, true)
    {
    }

    /// <inheritdoc/>
    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime) => m_Game3D.DestroyView(ie.uid);
}
