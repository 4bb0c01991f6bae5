using System.Numerics;
using Kovex;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Payload of the event "a flyer broke a box": the level scene scatters the debris there.</summary>
public sealed class BoxBrokenEvent : LocalEvent.IEvent
{
    /// <summary>The position of the broken box.</summary>
    public Vector3 pos;
}
