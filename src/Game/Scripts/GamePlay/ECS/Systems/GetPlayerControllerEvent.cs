using Kovex;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Payload of the event "a unit has just been given player control": the level scene points its camera at it.</summary>
public sealed class GetPlayerControllerEvent : LocalEvent.IEvent
{
    /// <summary>The entity uid of the unit that got control.</summary>
    public int uid;
}
