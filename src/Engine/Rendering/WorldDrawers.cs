using Engine.Platform;

namespace Engine.Rendering;

/// <summary>The enabled world drawers, in the order they were enabled (which is their submission order).</summary>
public static class WorldDrawers
{
    private static readonly List<IWorldDrawer?> k_Drawers = [];
    private static int k_Holes;

    public static int Count => k_Drawers.Count - k_Holes;

    /// <summary>Called from the drawer's enable hook.</summary>
    public static void Add(IWorldDrawer drawer) => k_Drawers.Add(drawer);

    /// <summary>Called from the drawer's disable hook.</summary>
    public static void Remove(IWorldDrawer drawer)
    {
        var i = k_Drawers.IndexOf(drawer);
        if (i >= 0)
        {
            k_Drawers[i] = null;
            k_Holes++;
        }
    }

    internal static void SubmitAll(DrawList list)
    {
        if (k_Holes > 0)
        {
            k_Drawers.RemoveAll(d => d == null);
            k_Holes = 0;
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

    internal static void Clear()
    {
        k_Drawers.Clear();
        k_Holes = 0;
    }
}
