using System.Numerics;
using Kovex;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Payload of the event "a unit entered a pipe": the level scene carries it to the paired pipe.</summary>
public sealed class PipeEvent : LocalEvent.IEvent
{
    /// <summary>The uid of the unit that entered.</summary>
    public int entityID;

    /// <summary>The position of the pipe it entered.</summary>
    public Vector3 pipePos;

    /// <summary>The position of the paired pipe.</summary>
    public Vector3 targetPipePos;

    /// <summary>The side the paired pipe's opening faces.</summary>
    public Const.Direction targetPipeDir;
}
