using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>A system bound to one group, which it fetches from its world when it is added.</summary>
public abstract class ECSGroupSystem : ECSSystem
{
    /// <summary>The bound group; set in <see cref="OnInit"/>.</summary>
    protected ECSGroup group { get; private set; } = null!;

    /// <summary>Fetches the bound group; a subclass that overrides this calls it first.</summary>
    protected override void OnInit()
    {
        var fetched = GetGroup();
        if (fetched == null)
        {
            // An empty id list gives no group. Rather than fail on every run, the system gets a group of its
            // own that the world never fills, so it simply sees no entities.
            Log.Error("ECSGroupSystem " + GetType().Name + ": GetGroup gave no group (an empty id list?); the system sees no entities.");
            fetched = new ECSGroup([]);
        }
        group = fetched;
    }

    /// <summary>The system's group; a subclass returns its world's GetGroup of its id array.</summary>
    protected abstract ECSGroup? GetGroup();
}
