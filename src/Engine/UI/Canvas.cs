using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A surface the UI draws on, over the world. A root canvas (one with no canvas above it) spans the screen:
/// its rectangle is the screen size divided by the scale of its <see cref="CanvasScaler"/>, and its local
/// scale is that factor, so UI units below it become pixels. A canvas under another one draws as part of
/// it unless <see cref="OverrideSorting"/> is on, when it sorts by its own <see cref="SortingOrder"/>.
/// Canvases draw after the world in ascending sorting order; inside a canvas, objects draw in hierarchy
/// order (later siblings on top) and take pointer hits in the reverse order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int m_SortingOrder;
    private bool b_OverrideSorting;
    private bool b_WarnedTransform;

    /// <summary>The canvas's place among the sorting canvases: lower orders draw first, so higher orders appear on top.</summary>
    [TemplateField]
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Whether a nested canvas sorts on its own (a root canvas always does).</summary>
    [TemplateField]
    public bool OverrideSorting
    {
        get => b_OverrideSorting;
        set => b_OverrideSorting = value;
    }

    /// <summary>The canvas's rectangle, or null when its object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() == null;

    /// <summary>The topmost canvas of this canvas's chain.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p != null; p = p.ParentCanvas())
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>Pixels per UI unit: the root canvas's scaling.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScale(new Vector2(Screen.Width, Screen.Height)) : 1f;
        }
    }

    /// <summary>Whether this canvas draws in a batch of its own (root, or overriding the sorting).</summary>
    internal bool SortsOnItsOwn => IsRootCanvas || b_OverrideSorting;

    internal Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is Canvas canvas && !canvas.IsDestroyed && canvas.Enabled)
                {
                    return canvas;
                }
            }
        }
        return null;
    }

    /// <summary>Makes a root canvas's rectangle follow the screen size and its scaling.</summary>
    internal void ApplyScreenSize()
    {
        if (!IsRootCanvas)
        {
            return;
        }
        if (RectTransform is not { } rt)
        {
            if (!b_WarnedTransform)
            {
                b_WarnedTransform = true;
                Log.Error($"canvas on \"{Name}\" needs a RectTransform; it is not drawn");
            }
            return;
        }
        var s = ScaleFactor;
        if (!(s > 0) || float.IsInfinity(s))
        {
            s = 1f;
        }
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Screen.Width / s, Screen.Height / s);
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }
    }

    /// <summary>The screen pixel (origin bottom-left) of a world point under this canvas.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var root = RootCanvas;
        if (root.RectTransform is not { } rt)
        {
            return new Vector2(world.X, world.Y);
        }
        var local = rt.InverseTransformPoint(world);
        var r = rt.Rect;
        var s = root.ScaleFactor;
        return new Vector2((local.X - r.X) * s, (local.Y - r.Y) * s);
    }

    /// <summary>The world point on this canvas's plane under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel)
    {
        var root = RootCanvas;
        if (root.RectTransform is not { } rt)
        {
            return new Vector3(pixel, 0);
        }
        var r = rt.Rect;
        var s = root.ScaleFactor;
        return rt.TransformPoint(new Vector3((pixel.X / s) + r.X, (pixel.Y / s) + r.Y, 0));
    }

    /// <summary>Joins the UI and fits a root canvas to the screen.</summary>
    protected override void OnEnabled()
    {
        UISystem.Current?.Register(this);
        ApplyScreenSize();
    }

    /// <summary>Leaves the UI.</summary>
    protected override void OnDisabled() => UISystem.Current?.Unregister(this);
}
