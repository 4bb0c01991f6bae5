/*
 * Collects what the UI draws and what can be hit in one frame. Build walks down from each active
 * root canvas, filling pooled batches with quads and hit entries, then sorts the batches and joins
 * them into m_Quads and m_Hits. HitTest searches those joined hits, so it needs a Build first and
 * finds nothing after Clear.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Walks the canvases into one frame: the quads in drawing order and, beside them, the graphics that take
/// pointer hits with the clip they had. A nested canvas that overrides the sorting becomes a batch of its
/// own; batches are ordered by sorting order, then by the order they were met.
/// </summary>
internal sealed class UIFrameBuilder
{
    /// <summary>
    /// Canvas is the one that opened the batch; Walk compares against it so that the same canvas
    /// does not open another.
    /// </summary>
    private sealed class Batch
    {
        public Canvas Canvas = null!;
        public int Order;
        public int Seq;
        public readonly List<DrawQuad> Quads = [];
        public readonly List<HitEntry> Hits = [];
    }

    /// <summary>
    /// Map and Clip are kept as they stood during the walk. Clip is in screen pixels, and null
    /// means unclipped.
    /// </summary>
    private readonly record struct HitEntry(Graphic Graphic, CanvasMapping Map, Rect? Clip);

    private readonly List<Batch> m_Batches = [];
    private readonly Stack<Batch> m_Pool = new();
    private readonly List<DrawQuad> m_Quads = [];
    private readonly List<HitEntry> m_Hits = [];
    // The canvases of the frame being built: enabling or disabling one while the frame is walked must not
    // change the walk, and a copy kept here costs nothing once it has grown.
    private readonly List<Canvas> m_CanvasSnapshot = [];
    /// <summary>
    /// Graphics whose drawing error is already logged. Build leaves this set alone, so a graphic
    /// that fails every frame is logged once until Clear.
    /// </summary>
    private readonly HashSet<Graphic> m_Failed = new(ReferenceEqualityComparer.Instance);
    private readonly UIMeshBuilder m_Mesh;
    private int m_Seq;

    public UIFrameBuilder() => m_Mesh = new UIMeshBuilder(m_Quads);

    public List<DrawQuad> Quads => m_Quads;

    public void Clear()
    {
        Recycle();
        m_Quads.Clear();
        m_Hits.Clear();
        m_Failed.Clear();
    }

    public void Build(IReadOnlyList<Canvas> canvases)
    {
        Recycle();
        m_Quads.Clear();
        m_Hits.Clear();
        m_Seq = 0;
        m_CanvasSnapshot.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            m_CanvasSnapshot.Add(canvases[i]);
        }
        foreach (var c in m_CanvasSnapshot)
        {
            // Nested canvases are skipped here because Walk reaches them from their root.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas || c.RectTransform == null)
            {
                continue;
            }
            var map = new CanvasMapping(c);
            Walk(c.Transform, NewBatch(c), map, 1f, true, null, null);
        }
        // List.Sort is not stable, so Seq settles ties: orders 0, 5, 0 come out as first, third,
        // second.
        m_Batches.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        foreach (var b in m_Batches)
        {
            m_Quads.AddRange(b.Quads);
            m_Hits.AddRange(b.Hits);
        }
        m_CanvasSnapshot.Clear();
    }

    public Graphic? HitTest(Vector2 pixel)
    {
        // Later entries are drawn on top, so the search starts from the end.
        for (var i = m_Hits.Count - 1; i >= 0; i--)
        {
            var e = m_Hits[i];
            if (e.Graphic.IsDestroyed || (e.Clip is { } clip && !clip.Contains(pixel)))
            {
                continue;
            }
            var local = e.Graphic.Transform.InverseTransformPoint(e.Map.ToWorld(pixel));
            if (e.Graphic.ContainsLocalPoint(new Vector2(local.X, local.Y)))
            {
                return e.Graphic;
            }
        }
        return null;
    }

    /// <summary>The screen pixel at the middle of a control's rectangle.</summary>
    public Vector2 ScreenCenter(Component c)
    {
        var canvas = c.GetComponentInParent<Canvas>();
        var rt = c.Transform as RectTransform;
        var world = rt != null ? rt.TransformPoint(new Vector3(rt.Rect.Center, 0)) : c.Transform.Position;
        // Without a root canvas the world position itself is returned as the pixel.
        if (canvas?.RootCanvas is { RectTransform: not null } root)
        {
            return new CanvasMapping(root).ToScreen(world);
        }
        return new Vector2(world.X, world.Y);
    }

    private Batch NewBatch(Canvas canvas)
    {
        var b = m_Pool.Count > 0 ? m_Pool.Pop() : new Batch();
        b.Canvas = canvas;
        b.Order = canvas.SortingOrder;
        b.Seq = m_Seq++;
        m_Batches.Add(b);
        return b;
    }

    /// <summary>
    /// Clearing the lists keeps their capacity for the next frame.
    /// </summary>
    private void Recycle()
    {
        foreach (var b in m_Batches)
        {
            b.Quads.Clear();
            b.Hits.Clear();
            b.Canvas = null!;
            m_Pool.Push(b);
        }
        m_Batches.Clear();
    }

    /// <summary>
    /// The inherited values are passed down by copy or read-only, so what an object changes reaches
    /// its own graphics and descendants but not its siblings.
    /// </summary>
    private void Walk(Transform t, Batch batch, in CanvasMapping map, float alpha, bool blocks, Rect? clip, Canvas? hitCanvas)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var canvas = o.GetComponent<Canvas>();
        if (canvas is { Enabled: true })
        {
            if (canvas != batch.Canvas && canvas.OverrideSorting)
            {
                // Walks the same object again in a new batch, whose Canvas now equals canvas, so
                // the second pass goes on to draw. Returning afterwards keeps the object from
                // being drawn twice.
                Walk(t, NewBatch(canvas), map, alpha, blocks, clip, hitCanvas);
                return;
            }
            hitCanvas = canvas;
        }
        foreach (var c in o.ComponentList)
        {
            if (c is CanvasGroup { Enabled: true, IsDestroyed: false } g)
            {
                // Under an inherited alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it
                // ignores its parents.
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksHits : blocks && g.BlocksHits;
            }
        }
        if (t is RectTransform rt && o.GetComponent<RectMask>() is { Enabled: true })
        {
            var bounds = map.ScreenBounds(rt);
            clip = clip is { } c0 ? c0.Intersect(bounds) : bounds;
        }
        // The nearest enabled canvas decides: a nested one without its own tester takes no hits,
        // even if its parent canvas has one.
        var hits = hitCanvas != null && hitCanvas.GetComponent<UIHitTester>() is { Enabled: true };
        foreach (var c in o.ComponentList)
        {
            if (c is not Graphic { Enabled: true, IsDestroyed: false } g)
            {
                continue;
            }
            m_Mesh.Begin(g, map, alpha, clip, batch.Quads);
            try
            {
                g.Populate(m_Mesh);
            }
            catch (Exception e)
            {
                // Add returns false for a graphic already logged. Quads added before the exception
                // stay in the batch, and the graphic can still take hits.
                if (m_Failed.Add(g))
                {
                    Log.Exception(e, $"{g.GetType().Name} on \"{o.Name}\" could not be drawn");
                }
            }
            if (hits && blocks && g.HitTarget)
            {
                batch.Hits.Add(new HitEntry(g, map, clip));
            }
        }
        // Children come after the object's own graphics, so within a batch they draw over it and
        // are hit first.
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), batch, map, alpha, blocks, clip, hitCanvas);
        }
    }
}
