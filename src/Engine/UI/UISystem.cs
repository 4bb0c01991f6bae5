using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// The UI's turn in the frame loop. Right after input is read it brings the canvases to the screen size
/// and lets the current event system's input module deliver pointer events; at drawing time it builds the
/// frame's quads, canvas by canvas in ascending sorting order (equal orders in the order the canvases were
/// enabled), each in hierarchy order, and hands them to the renderer after the world.
/// </summary>
internal sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> m_Canvases = [];
    private readonly List<EventSystem> m_EventSystems = [];
    private readonly List<Selectable> m_Selectables = [];

    // Copies the per-frame walks take, so a control enabled or disabled by the walk does not disturb it; kept
    // and refilled so a steady frame allocates nothing.
    private readonly List<Selectable> m_SelectableSnapshot = [];
    private readonly List<Canvas> m_CanvasSnapshot = [];
    private readonly UIFrameBuilder m_Frame = new();

    public UISystem()
    {
        Current = this;
        // Ready by the time the first text is drawn.
        Font.FindDefaultAhead();
    }

    [ResetOnStart]
    internal static void ResetCurrent() => Current = null;

    /// <summary>The system of the running engine (null between runs).</summary>
    public static UISystem? Current { get; private set; }

    /// <summary>After the world's drawing.</summary>
    public override int Order => 1000;

    /// <summary>The quads of the last frame built, in drawing order.</summary>
    public IReadOnlyList<DrawQuad> LastFrame => m_Frame.Quads;

    internal EventSystem? CurrentEventSystem
    {
        get
        {
            foreach (var e in m_EventSystems)
            {
                if (!e.IsDestroyed && e.IsActiveAndEnabled)
                {
                    return e;
                }
            }
            return null;
        }
    }

    internal IReadOnlyList<Canvas> Canvases => m_Canvases;

    internal void Register(Canvas c) => AddOnce(m_Canvases, c);

    internal void Unregister(Canvas c) => m_Canvases.Remove(c);

    internal void Register(EventSystem e) => AddOnce(m_EventSystems, e);

    internal void Unregister(EventSystem e) => m_EventSystems.Remove(e);

    internal void Register(Selectable s) => AddOnce(m_Selectables, s);

    internal void Unregister(Selectable s) => m_Selectables.Remove(s);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public override void OnInputPolled()
    {
        ApplyScreenSizes();
        var es = CurrentEventSystem;
        var module = es?.CurrentInputModule;
        if (es == null || module == null)
        {
            return;
        }
        m_Frame.Build(m_Canvases);
        module.Process(this, es);
    }

    public override void OnDraw()
    {
        ApplyScreenSizes();
        m_SelectableSnapshot.Clear();
        m_SelectableSnapshot.AddRange(m_Selectables);
        foreach (var s in m_SelectableSnapshot)
        {
            s.RefreshTint();
        }
        m_SelectableSnapshot.Clear();
        m_Frame.Build(m_Canvases);
        var list = Graphics.Frame;
        foreach (var q in m_Frame.Quads)
        {
            list.AddScreen(q);
        }
    }

    public override void OnShutdown()
    {
        m_Canvases.Clear();
        m_EventSystems.Clear();
        m_Selectables.Clear();
        m_Frame.Clear();
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>Builds the UI as it stands now (tests and tools; the frame loop does it by itself).</summary>
    public void Rebuild()
    {
        ApplyScreenSizes();
        m_Frame.Build(m_Canvases);
    }

    /// <summary>
    /// The topmost graphic under a screen pixel that takes hits: its canvas has an enabled
    /// <see cref="UIHitTester"/> and no canvas group above it lets hits through. Uses the last built frame.
    /// </summary>
    public Graphic? HitTest(Vector2 pixel) => m_Frame.HitTest(pixel);

    private void ApplyScreenSizes()
    {
        m_CanvasSnapshot.Clear();
        m_CanvasSnapshot.AddRange(m_Canvases);
        foreach (var c in m_CanvasSnapshot)
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled)
            {
                c.ApplyScreenSize();
            }
        }
        m_CanvasSnapshot.Clear();
    }

    internal Selectable? FirstSelectable()
    {
        foreach (var s in m_Selectables)
        {
            if (s.IsInteractable())
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>The interactable control nearest in a direction from another, on the screen.</summary>
    internal Selectable? FindSelectable(Selectable from, Vector2 dir)
    {
        var origin = m_Frame.ScreenCenter(from);
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var s in m_Selectables)
        {
            if (s == from || !s.IsInteractable())
            {
                continue;
            }
            var d = m_Frame.ScreenCenter(s) - origin;
            var dot = Vector2.Dot(dir, d);
            if (dot <= 0)
            {
                continue;
            }
            var score = dot / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
