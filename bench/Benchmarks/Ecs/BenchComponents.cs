/*
 * Defines the component data the ECS benchmarks work on and gives each class an integer id. The
 * ids are static fields, so their initializers run once per process, in the order written.
 * BenchAccess reads an entity's component at one of these ids, and NewWorld makes a world only
 * after the ids are registered.
 */
using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Ecs;

public sealed class BenchPos : ECSComponent
{
    public float x;
    public float y;

    /// <summary>
    /// Clears both fields; a field added to this class needs its own line here, as nothing else in
    /// the class resets it.
    /// </summary>
    public override void OnResetValue()
    {
        x = 0;
        y = 0;
    }
}

public sealed class BenchVel : ECSComponent
{
    public float x;
    public float y;

    public override void OnResetValue()
    {
        x = 0;
        y = 0;
    }
}

public sealed class BenchHealth : ECSComponent
{
    public float hp;

    public override void OnResetValue() => hp = 0;
}

public sealed class BenchTimer : ECSComponent
{
    public float t;

    public override void OnResetValue() => t = 0;
}

/// <summary>
/// Has no fields, so its reset has nothing to clear.
/// </summary>
public sealed class BenchTag0 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag1 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag2 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag3 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag4 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag5 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag6 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

public sealed class BenchTag7 : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

/// <summary>The benchmarks' component ids, registered once per process before any world is made.</summary>
public static class BenchIds
{
    /// <summary>
    /// The class registered here must stay the one BenchAccess reads at this id.
    /// </summary>
    public static readonly int Pos = ECSWorld.RegisterComponent<BenchPos>();
    public static readonly int Vel = ECSWorld.RegisterComponent<BenchVel>();
    public static readonly int Health = ECSWorld.RegisterComponent<BenchHealth>();
    public static readonly int Timer = ECSWorld.RegisterComponent<BenchTimer>();

    /// <summary>Tags that no level system asks for: their groups must not slow the others down.</summary>
    public static readonly int[] Tags =
    [
        ECSWorld.RegisterComponent<BenchTag0>(),
        ECSWorld.RegisterComponent<BenchTag1>(),
        ECSWorld.RegisterComponent<BenchTag2>(),
        ECSWorld.RegisterComponent<BenchTag3>(),
        ECSWorld.RegisterComponent<BenchTag4>(),
        ECSWorld.RegisterComponent<BenchTag5>(),
        ECSWorld.RegisterComponent<BenchTag6>(),
        ECSWorld.RegisterComponent<BenchTag7>(),
    ];

    public static ECSWorld NewWorld()
    {
        // Reading one static field forces the initializers of them all, Pos to Tags. Calling this
        // method alone would not guarantee that, since the class has no static constructor.
        _ = Tags;
        return new ECSWorld();
    }
}
