using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// A component whose class keeps its latest instance in <see cref="Ins"/>. The world builds 255 instances
/// of every registered type in advance, so <see cref="Ins"/> ends up as the last one built.
/// </summary>
public class ECSComponentSingleton<T> : ECSComponent
    where T : class
{
    public ECSComponentSingleton() => Ins = this as T;

    [KeptAcrossRuns("replaced by the component of its type the next world makes")]
    public static T? Ins { get; private set; }

    public override void OnResetValue()
    {
    }
}
