using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Destroys the view of a unit that lost its resource component, which happens when it leaves the world.</summary>
/// <remarks>
/// Order: next to last, after every system that removes units (the split, broken boxes, the fusion) and every
/// system that reads views, so a removed unit's view goes in the update it left and nothing later in that update
/// asks for it.
/// </remarks>
public sealed class SystemDestroyRes : GameTriSystem
{
    /// <summary>A system with only the remove trigger on.</summary>
    public SystemDestroyRes()
        : base([ECSContext.ComponentRes], GroupTriggers.Leave)
    {
    }

    /// <inheritdoc/>
    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime) => m_Game3D.DestroyView(ie.uid);
}
