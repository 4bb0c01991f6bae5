using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// The enabled world drawers, in the order they were enabled (which is their submission order). Sprite
/// renderers do not submit anything per frame: each keeps its draw state in a slot of flat arrays here,
/// rebuilt when it or its transform changed, and the draw system reads those in place. Other drawers
/// (particle effects) submit their sprites into the frame's list.
/// </summary>
internal static class WorldDrawers
{
    private static readonly List<IWorldDrawer?> k_Drawers = [];

    // Where each drawer sits in the list, so a disable does not search every enabled drawer.
    private static readonly Dictionary<IWorldDrawer, int> k_Slots = new(ReferenceEqualityComparer.Instance);
    private static int k_Holes;

    // The slots of the drawers that submit sprites themselves, in slot order.
    private static readonly List<int> k_Submitting = [];

    // Per slot: the sprite renderer's kept state (hidden for other drawers). A removed drawer's state stays
    // until the next compaction, so the last frame's sprites can still be listed.
    private static SpriteDrawState[] k_State = [];
    private static SpriteDrawLook[] k_Look = [];

    // Sprite renderers whose state is to be rebuilt before the next frame is drawn.
    private static readonly List<SpriteRenderer> k_Dirty = [];

    /// <summary>The number of enabled drawers.</summary>
    public static int Count => k_Drawers.Count - k_Holes;

    /// <summary>The sprite renderers' placing state, by slot.</summary>
    internal static ReadOnlySpan<SpriteDrawState> States => k_State.AsSpan(0, k_Drawers.Count);

    /// <summary>The sprite renderers' look, by slot.</summary>
    internal static ReadOnlySpan<SpriteDrawLook> Looks => k_Look.AsSpan(0, k_Drawers.Count);

    /// <summary>Called from the drawer's enable hook.</summary>
    public static void Add(IWorldDrawer drawer)
    {
        var slot = k_Drawers.Count;
        if (!k_Slots.TryAdd(drawer, slot))
        {
            return;
        }
        k_Drawers.Add(drawer);
        if (k_State.Length <= slot)
        {
            var size = Math.Max(16, k_State.Length * 2);
            Array.Resize(ref k_State, size);
            Array.Resize(ref k_Look, size);
        }
        k_State[slot] = new SpriteDrawState { Layer = SpriteDrawState.k_Hidden };
        k_Look[slot] = default;
        if (drawer is SpriteRenderer r)
        {
            r.m_DrawSlot = slot;
            MarkChanged(r);
        }
        else
        {
            k_Submitting.Add(slot);
        }
    }

    /// <summary>Called from the drawer's disable hook.</summary>
    public static void Remove(IWorldDrawer drawer)
    {
        if (k_Slots.Remove(drawer, out var i))
        {
            k_Drawers[i] = null;
            k_Holes++;
            if (drawer is SpriteRenderer r)
            {
                r.m_DrawSlot = -1;
            }
        }
    }

    /// <summary>Has the renderer's state rebuilt before the next frame is drawn.</summary>
    internal static void MarkChanged(SpriteRenderer renderer)
    {
        if (!renderer.b_DrawChanged && renderer.m_DrawSlot >= 0)
        {
            renderer.b_DrawChanged = true;
            k_Dirty.Add(renderer);
        }
    }

    /// <summary>Brings the kept states up to date and has the other drawers submit this frame's sprites.</summary>
    internal static void SubmitAll(DrawList list)
    {
        if (k_Holes > 0)
        {
            Compact();
        }
        Refresh();
        list.BeginDrawers(k_Drawers.Count);
        foreach (var slot in k_Submitting)
        {
            var d = k_Drawers[slot]!;
            var start = list.WorldSpan.Length;
            try
            {
                d.SubmitSprites(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing {d} failed");
            }
            list.EndDrawerRun(slot, start);
        }
    }

    private static void Refresh()
    {
        for (var i = 0; i < k_Dirty.Count; i++)
        {
            var r = k_Dirty[i];
            r.b_DrawChanged = false;
            if (r.m_DrawSlot < 0)
            {
                continue;
            }
            try
            {
                r.BuildDrawState(out k_State[r.m_DrawSlot], out k_Look[r.m_DrawSlot]);
            }
            catch (Exception e)
            {
                k_State[r.m_DrawSlot].Layer = SpriteDrawState.k_Hidden;
                Log.Exception(e, $"drawing {r} failed");
            }
        }
        k_Dirty.Clear();
    }

    private static void Compact()
    {
        var n = 0;
        k_Submitting.Clear();
        for (var i = 0; i < k_Drawers.Count; i++)
        {
            var d = k_Drawers[i];
            if (d == null)
            {
                continue;
            }
            k_Drawers[n] = d;
            k_State[n] = k_State[i];
            k_Look[n] = k_Look[i];
            k_Slots[d] = n;
            if (d is SpriteRenderer r)
            {
                r.m_DrawSlot = n;
            }
            else
            {
                k_Submitting.Add(n);
            }
            n++;
        }
        var was = k_Drawers.Count;
        k_Drawers.RemoveRange(n, was - n);
        // Owners and textures of removed slots are let go.
        Array.Clear(k_Look, n, was - n);
        k_Holes = 0;
    }

    [ResetOnStart]
    internal static void Reset()
    {
        foreach (var r in k_Dirty)
        {
            r.b_DrawChanged = false;
        }
        foreach (var d in k_Drawers)
        {
            if (d is SpriteRenderer r)
            {
                r.m_DrawSlot = -1;
            }
        }
        k_Drawers.Clear();
        k_Slots.Clear();
        k_Submitting.Clear();
        k_Dirty.Clear();
        k_State = [];
        k_Look = [];
        k_Holes = 0;
    }
}
