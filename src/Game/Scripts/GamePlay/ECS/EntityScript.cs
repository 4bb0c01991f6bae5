using Engine.Core;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>Tags a unit's template instance with its entity uid, so physics hits can be traced back to entities.</summary>
public sealed class EntityScript : Behaviour
{
    /// <summary>The uid of the entity the instance shows.</summary>
    public int uid;
}
