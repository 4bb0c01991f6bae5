using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// A component whose class keeps its latest instance in <see cref="Ins"/>. The world builds 255 instances
/// of every registered type in advance, so <see cref="Ins"/> ends up as the last one built.
/// </summary>
public class ECSComponentSingleton<T> : ECSComponent
    where T : class
{
    /// <summary>Makes the component and makes it the shared instance.</summary>
    public ECSComponentSingleton() => Ins = this as T;

    /// <summary>The component of this type the current world made last, or null before any.</summary>
    [KeptAcrossRuns("replaced by the component of its type the next world makes")]
    public static T? Ins { get; private set; }

    /// <summary>A shared component keeps its fields when it is added; a subclass resets what it must.</summary>
    public override void OnResetValue()
    {
    }
}
