using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

internal sealed class CompA : ECSComponent
{
    public int value;
    public string name = "";
    public int resets;

    public override void OnResetValue()
    {
        value = 0;
        resets++;
    }
}

internal sealed class CompB : ECSComponent
{
    public float speed;

    public override void OnResetValue() => speed = 0;
}

internal sealed class CompC : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

internal sealed class CompD : ECSComponent
{
    public override void OnResetValue()
    {
    }
}

internal sealed class CompSingle : ECSComponentSingleton<CompSingle>
{
}

/// <summary>
/// The test assembly's component ids. The registry is process-wide, so the types are registered once,
/// and every world of these tests is made after that through <see cref="NewWorld"/>.
/// </summary>
internal static class Ids
{
    public static readonly int A = ECSWorld.RegisterComponent<CompA>();
    public static readonly int B = ECSWorld.RegisterComponent<CompB>();
    public static readonly int C = ECSWorld.RegisterComponent<CompC>();
    public static readonly int D = ECSWorld.RegisterComponent<CompD>();
    public static readonly int Single = ECSWorld.RegisterComponent<CompSingle>();

    public static ECSWorld NewWorld()
    {
        _ = Single;
        return new ECSWorld();
    }

    public static ECSEntity Entity(this ECSWorld world, params int[] ids)
    {
        var e = world.CreateEntity();
        foreach (var id in ids)
        {
            world.AddComponent(e, id);
        }
        return e;
    }
}
