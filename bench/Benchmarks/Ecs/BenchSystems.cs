using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Ecs;

/// <summary>The benchmark's systems: each kind is its own loop over its group, as a gameplay system is written.</summary>
public static class BenchSystems
{
    /// <summary>The system of a kind (<see cref="BenchWork.KindOf"/>); kind 5, systems 5, 11 and 17, is the trigger system.</summary>
    public static ECSSystem Make(int kind) => kind switch
    {
        0 => new MoveSystem(),
        1 => new DampSystem(),
        2 => new DecaySystem(),
        3 => new TickSystem(),
        4 => new RegenSystem(),
        _ => new BounceSystem(),
    };

    private abstract class KindSystem(int kind) : ECSGroupSystem
    {
        protected override ECSGroup? GetGroup() => world.GetGroup(BenchWork.IdsOf(kind));
    }

    private sealed class MoveSystem() : KindSystem(0)
    {
        protected override void OnExecute(float deltaTime)
        {
            foreach (var e in group.GetEntities())
            {
                var p = e.Pos();
                var v = e.Vel();
                BenchWork.Move(ref p.x, ref p.y, v.x, v.y, deltaTime);
            }
        }
    }

    private sealed class DampSystem() : KindSystem(1)
    {
        protected override void OnExecute(float deltaTime)
        {
            foreach (var e in group.GetEntities())
            {
                var v = e.Vel();
                BenchWork.Damp(ref v.x, ref v.y);
            }
        }
    }

    private sealed class DecaySystem() : KindSystem(2)
    {
        protected override void OnExecute(float deltaTime)
        {
            foreach (var e in group.GetEntities())
            {
                BenchWork.Decay(ref e.Health().hp, deltaTime);
            }
        }
    }

    private sealed class TickSystem() : KindSystem(3)
    {
        protected override void OnExecute(float deltaTime)
        {
            foreach (var e in group.GetEntities())
            {
                BenchWork.Tick(ref e.Timer().t, deltaTime);
            }
        }
    }

    private sealed class RegenSystem() : KindSystem(4)
    {
        protected override void OnExecute(float deltaTime)
        {
            foreach (var e in group.GetEntities())
            {
                if (BenchWork.Regen(ref e.Timer().t, ref e.Health().hp))
                {
                    // As a generated setter does: the trigger systems queue the entity for their next run.
                    e.NotifyComponentChanged(BenchIds.Health);
                }
            }
        }
    }

    /// <summary>A trigger system: counts what its triggers bring, then does its work in the normal pass.</summary>
    private sealed class BounceSystem() : ECSTriSystem(true, true, true)
    {
        protected override ECSGroup? GetGroup() => world.GetGroup(BenchWork.IdsOf(5));

        protected override void OnAddTriExecute(ECSEntity ie, float deltaTime) => BenchWork.Joins++;

        protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime) => BenchWork.Leaves++;

        protected override void OnTriExecute(ECSEntity ie, float deltaTime) => BenchWork.Changes++;

        protected override void OnNormalExecute(float deltaTime)
        {
            foreach (var e in group.GetEntities())
            {
                var v = e.Vel();
                BenchWork.Bounce(e.Pos().x, ref v.x, e.Health().hp, ref v.y);
            }
        }
    }
}
