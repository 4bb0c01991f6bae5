using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A flight ended against something; timed by the component's lifetime.</summary>
[ECSComponent]
public sealed class ComponentStateInertia : ECSComponent
{
    /// <summary>The side the flight ended on.</summary>
    public Const.Direction inertiaDirection;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
