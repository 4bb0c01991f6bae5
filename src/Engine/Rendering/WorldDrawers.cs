using Engine.Platform;

namespace Engine.Rendering;

/// <summary>The enabled world drawers, in the order they were enabled (which is their submission order).</summary>
internal static class WorldDrawers
{
    private static readonly List<IWorldDrawer?> k_Drawers = [];

    // Where each drawer sits in the list, so a disable does not search every enabled drawer.
    private static readonly Dictionary<IWorldDrawer, int> k_Slots = new(ReferenceEqualityComparer.Instance);
    private static int k_Holes;

    /// <summary>The number of enabled drawers.</summary>
    public static int Count => k_Drawers.Count - k_Holes;

    /// <summary>Called from the drawer's enable hook.</summary>
    public static void Add(IWorldDrawer drawer)
    {
        if (k_Slots.TryAdd(drawer, k_Drawers.Count))
        {
            k_Drawers.Add(drawer);
        }
    }

    /// <summary>Called from the drawer's disable hook.</summary>
    public static void Remove(IWorldDrawer drawer)
    {
        if (k_Slots.Remove(drawer, out var i))
        {
            k_Drawers[i] = null;
            k_Holes++;
        }
    }

    internal static void SubmitAll(DrawList list)
    {
        if (k_Holes > 0)
        {
            Compact();
        }
        foreach (var d in k_Drawers)
        {
            try
            {
                d!.SubmitSprites(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing {d} failed");
            }
        }
    }

    private static void Compact()
    {
        var n = 0;
        for (var i = 0; i < k_Drawers.Count; i++)
        {
            var d = k_Drawers[i];
            if (d == null)
            {
                continue;
            }
            k_Drawers[n] = d;
            k_Slots[d] = n;
            n++;
        }
        k_Drawers.RemoveRange(n, k_Drawers.Count - n);
        k_Holes = 0;
    }

    [ResetOnStart]
    internal static void Reset()
    {
        k_Drawers.Clear();
        k_Slots.Clear();
        k_Holes = 0;
    }
}
