using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Ecs;

/// <summary>A group system doing one kind of the benchmark's work on every member.</summary>
public sealed class BenchGroupSystem(int kind) : ECSGroupSystem
{
    protected override ECSGroup? GetGroup() => world.GetGroup(BenchWork.IdsOf(kind));

    protected override void OnExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            BenchWork.Run(kind, e, deltaTime);
        }
    }
}

/// <summary>A trigger system doing its work in the normal pass and counting what its triggers bring.</summary>
public sealed class BenchTriSystem(int kind) : ECSTriSystem(true, true, true)
{
    public int Joins { get; private set; }

    public int Leaves { get; private set; }

    public int Changes { get; private set; }

    protected override ECSGroup? GetGroup() => world.GetGroup(BenchWork.IdsOf(kind));

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime) => Joins++;

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime) => Leaves++;

    protected override void OnTriExecute(ECSEntity ie, float deltaTime) => Changes++;

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            BenchWork.Run(kind, e, deltaTime);
        }
    }
}
