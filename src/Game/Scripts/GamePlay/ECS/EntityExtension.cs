using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>Entity helpers of the gameplay.</summary>
public static class EntityExtension
{
    /// <summary>A move helper kept for the gameplay's interface; moves are requested through the move component instead, so it does nothing.</summary>
    public static void EXAddActionMove(this ECSEntity entity, Vector3 position, float speed)
    {
    }
}
