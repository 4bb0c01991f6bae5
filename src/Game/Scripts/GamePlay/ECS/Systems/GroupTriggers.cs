using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>The changes of its group a trigger system is told of at its next run (the three switches of <see cref="ECSTriSystem"/>).</summary>
[Flags]
public enum GroupTriggers
{
    /// <summary>No trigger: only the pass over the members at every run.</summary>
    None = 0,
    /// <summary>An entity joined the group: <c>OnAddTriExecute</c>.</summary>
    Join = 1,
    /// <summary>A member changed one of the group's components: <c>OnTriExecute</c>.</summary>
    Change = 2,
    /// <summary>An entity left the group: <c>OnRemoveTriExecute</c>.</summary>
    Leave = 4,
}
