using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.KovexGenerate.ECS;

/// <summary>Fresh worlds over the game's component registry, and a log of what a group sees.</summary>
internal static class EcsFixture
{
    /// <summary>A new world sized for the game's components (registering them first if nothing has yet).</summary>
    public static ECSWorld NewWorld()
    {
        _ = ECSContext.World;
        return new ECSWorld();
    }

    /// <summary>Records the joins, changes and leaves of the group of one component id as "add", "change", "remove".</summary>
    public static List<string> Watch(ECSWorld world, int componentID)
    {
        var log = new List<string>();
        var group = world.GetGroup([componentID])!;
        group.onAddToGroup += _ => log.Add("add");
        group.onComponentChanged += _ => log.Add("change");
        group.onRemoveFromGroup += _ => log.Add("remove");
        return log;
    }
}
