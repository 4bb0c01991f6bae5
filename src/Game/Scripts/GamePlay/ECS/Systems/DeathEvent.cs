using Kovex;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Payload of the event "a unit touched a spike": the level scene plays the death and restarts the level.</summary>
public sealed class DeathEvent : LocalEvent.IEvent
{
    /// <summary>The uid of the unit that touched the spike.</summary>
    public int entityID;
}
