using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by two anchors (fractions
/// of the parent's rectangle), a pivot (a fraction of its own rectangle), the anchored position (the
/// pivot's offset from the anchors' reference point) and the size offset (its size minus the span between
/// the anchors). The anchored position is the stored truth; the local position is derived from it and the
/// parent's rectangle, and is re-derived whenever a parent's rectangle changes. Writing the local position
/// directly (an animation does) moves the anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100f, 100f);
    private float m_Z;

    // The local position this rectangle last wrote; any other value there was written from outside.
    private Vector3 m_Written;
    private bool b_Refreshing;

    /// <summary>Makes a rectangle transform that lays itself out whenever it changes.</summary>
    public RectTransform() => Changed += OnTransformChanged;

    /// <summary>The corner of the anchor box nearest the parent's bottom-left, as fractions of the parent's rectangle.</summary>
    [TemplateField]
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => SetLayoutValue(ref m_AnchorMin, value);
    }

    /// <summary>The corner of the anchor box nearest the parent's top-right, as fractions of the parent's rectangle.</summary>
    [TemplateField]
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => SetLayoutValue(ref m_AnchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, (0, 0) its bottom-left corner.</summary>
    [TemplateField]
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => SetLayoutValue(ref m_Pivot, value);
    }

    /// <summary>The pivot's offset from the reference point between the anchors.</summary>
    [TemplateField]
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return m_AnchoredPosition;
        }
        set
        {
            Refresh();
            m_AnchoredPosition = value;
            Refresh();
        }
    }

    /// <summary>The size offset: the rectangle's size minus the span between the anchors.</summary>
    [TemplateField]
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => SetLayoutValue(ref m_SizeDelta, value);
    }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (m_SizeDelta * m_Pivot);
        set
        {
            var d = value - OffsetMin;
            m_SizeDelta -= d;
            m_AnchoredPosition += d * (Vector2.One - m_Pivot);
            RefreshTree();
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (m_SizeDelta * (Vector2.One - m_Pivot));
        set
        {
            var d = value - OffsetMax;
            m_SizeDelta += d;
            m_AnchoredPosition += d * m_Pivot;
            RefreshTree();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = SizeIn(ParentRect());
            return new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect();
        var d = m_SizeDelta;
        if (axis == 0)
        {
            d.X = size - (parent.Width * (m_AnchorMax.X - m_AnchorMin.X));
        }
        else
        {
            d.Y = size - (parent.Height * (m_AnchorMax.Y - m_AnchorMin.Y));
        }
        SizeDelta = d;
    }

    /// <summary>The corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetLocalCorners()
    {
        var r = Rect;
        return [new(r.X, r.Y, 0), new(r.X, r.YMax, 0), new(r.XMax, r.YMax, 0), new(r.XMax, r.Y, 0)];
    }

    /// <summary>The corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public Vector3[] GetWorldCorners()
    {
        RefreshAncestors();
        var c = GetLocalCorners();
        for (var i = 0; i < 4; i++)
        {
            c[i] = TransformPoint(c[i]);
        }
        return c;
    }

    /// <summary>
    /// Brings this rectangle and everything below it up to date at once: the screen size reaches the root
    /// canvas, and every local position is re-derived from its anchors.
    /// </summary>
    public void RebuildLayout()
    {
        SceneObject.GetComponentInParent<Canvas>(true)?.RootCanvas.ApplyScreenSize();
        RefreshAncestors();
        RefreshTree();
    }

    internal Rect ParentRect() => m_Parent is RectTransform p ? p.Rect : default;

    private Vector2 SizeIn(Rect parent) => (parent.Size * (m_AnchorMax - m_AnchorMin)) + m_SizeDelta;

    private Vector2 AnchorReference(Rect parent)
    {
        var min = parent.Position + (parent.Size * m_AnchorMin);
        var max = parent.Position + (parent.Size * m_AnchorMax);
        return min + ((max - min) * m_Pivot);
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        Refresh();
        field = value;
        RefreshTree();
    }

    private void OnTransformChanged(Transform _) => Refresh();

    /// <summary>Adopts an outside write of the local position, then re-derives it from the anchors.</summary>
    internal void Refresh()
    {
        if (b_Refreshing)
        {
            return;
        }
        b_Refreshing = true;
        try
        {
            var local = LocalPosition;
            var reference = AnchorReference(ParentRect());
            if (local != m_Written)
            {
                m_AnchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
                m_Z = local.Z;
            }
            var wanted = new Vector3(reference + m_AnchoredPosition, m_Z);
            m_Written = wanted;
            if (wanted != local)
            {
                LocalPosition = wanted;
            }
        }
        finally
        {
            b_Refreshing = false;
        }
    }

    /// <summary>Refreshes this rectangle and every rectangle below it, parents first.</summary>
    internal void RefreshTree()
    {
        Refresh();
        foreach (var c in m_Children)
        {
            if (c is RectTransform r)
            {
                r.RefreshTree();
            }
        }
    }

    private void RefreshAncestors()
    {
        for (var t = m_Parent; t != null; t = t.m_Parent)
        {
            if (t is RectTransform r)
            {
                r.Refresh();
            }
        }
        Refresh();
    }

    /// <summary>Copies the layout values besides the position, rotation and scale.</summary>
    protected internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        var t = (RectTransform)target;
        t.m_AnchorMin = m_AnchorMin;
        t.m_AnchorMax = m_AnchorMax;
        t.m_Pivot = m_Pivot;
        t.m_AnchoredPosition = m_AnchoredPosition;
        t.m_SizeDelta = m_SizeDelta;
        t.m_Z = m_Z;
        t.m_Written = m_Written;
    }
}
