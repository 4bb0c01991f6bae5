using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Ecs;

/// <summary>
/// The benchmark's component reads, written as tools/ecs-accessors writes the game's accessors: the slot of
/// a constant id read as the class that id is registered for, with no type check.
/// </summary>
public static class BenchAccess
{
    public static BenchPos Pos(this ECSEntity e) => e.ComponentAt<BenchPos>(BenchIds.Pos)!;

    public static BenchVel Vel(this ECSEntity e) => e.ComponentAt<BenchVel>(BenchIds.Vel)!;

    public static BenchHealth Health(this ECSEntity e) => e.ComponentAt<BenchHealth>(BenchIds.Health)!;

    public static BenchTimer Timer(this ECSEntity e) => e.ComponentAt<BenchTimer>(BenchIds.Timer)!;
}
