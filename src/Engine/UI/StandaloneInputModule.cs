using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer (the mouse) into pointer events, once a frame right after input is read.
/// Order within a frame: exit and enter (as the pointer moved), then down (a press began), then up and
/// click (a press ended). Enter and exit go to the object under the pointer and each of its parents, so a
/// control counts as entered while the pointer is over any of its children. Down goes to the nearest
/// handler up from the hit object; up goes to the object that took the down, wherever the pointer is; a
/// click follows when the press ends over that same object. In <see cref="UI.InputMode.Button"/> mode the
/// arrow keys also move the selection and Enter or Space confirm it.
/// </summary>
public sealed class StandaloneInputModule : Behaviour
{
    /// <summary>Whether the module is driven by the pointer only or also by keys.</summary>
    public InputMode InputMode = InputMode.Pointer;

    private readonly List<SceneObject> m_Hovered = [];
    private readonly PointerEvent m_Event = new();
    private SceneObject? m_HoverTarget;
    private SceneObject? m_PressTarget;
    private bool b_Pressing;
    private bool b_HasLastPosition;
    private Vector2 m_LastPosition;

    /// <summary>The object under the pointer at the last input poll (null over no hit graphic).</summary>
    public SceneObject? HoveredObject => m_HoverTarget is { IsDestroyed: false } o ? o : null;

    internal void Process(UISystem ui, EventSystem es)
    {
        var pos = Input.PointerPosition;
        var hit = ui.HitTest(pos);
        var over = hit?.SceneObject;
        m_Event.PointerId = 0;
        m_Event.Button = 0;
        m_Event.Position = pos;
        m_Event.Delta = b_HasLastPosition ? pos - m_LastPosition : Vector2.Zero;
        m_Event.Hit = hit;
        m_Event.Hovered = over;
        m_LastPosition = pos;
        b_HasLastPosition = true;

        UpdateHover(over);
        if (Input.GetMouseButtonDown(0))
        {
            Press(over, es);
        }
        if (Input.GetMouseButtonUp(0))
        {
            Release(over);
        }
        if (InputMode == InputMode.Button)
        {
            ProcessKeys(ui, es);
        }
    }

    private void UpdateHover(SceneObject? over)
    {
        if (over == m_HoverTarget && over is not { IsDestroyed: true })
        {
            return;
        }
        var chain = new List<SceneObject>();
        for (var t = over?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }
        SceneObject? common = null;
        foreach (var o in chain)
        {
            if (m_Hovered.Contains(o))
            {
                common = o;
                break;
            }
        }
        foreach (var o in m_Hovered)
        {
            if (o == common)
            {
                break;
            }
            if (!o.IsDestroyed)
            {
                Execute<IPointerExitHandler>(o, h => h.OnPointerExit(m_Event));
            }
        }
        foreach (var o in chain)
        {
            if (o == common)
            {
                break;
            }
            Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(m_Event));
        }
        m_Hovered.Clear();
        m_Hovered.AddRange(chain);
        m_HoverTarget = over;
    }

    private void Press(SceneObject? over, EventSystem es)
    {
        b_Pressing = true;
        m_Event.PressPosition = m_Event.Position;
        // Pressing anything but the selection (or nothing) clears the selection first.
        if (FindHandlerObject<ISelectionHandler>(over) != es.CurrentSelected)
        {
            es.SetSelected(null);
        }
        var target = FindHandlerObject<IPointerDownHandler>(over);
        m_Event.PressTarget = target ?? FindHandlerObject<IPointerClickHandler>(over);
        m_PressTarget = m_Event.PressTarget;
        if (target != null)
        {
            Execute<IPointerDownHandler>(target, h => h.OnPointerDown(m_Event));
        }
    }

    private void Release(SceneObject? over)
    {
        if (!b_Pressing)
        {
            return;
        }
        b_Pressing = false;
        var pressed = m_PressTarget;
        m_PressTarget = null;
        if (pressed == null || pressed.IsDestroyed)
        {
            m_Event.PressTarget = null;
            return;
        }
        Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(m_Event));
        if (FindHandlerObject<IPointerClickHandler>(over) == pressed)
        {
            Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(m_Event));
        }
        m_Event.PressTarget = null;
    }

    private static void ProcessKeys(UISystem ui, EventSystem es)
    {
        var selected = es.CurrentSelected;
        Vector2? dir = Input.GetKeyDown(Key.Left) ? -Vector2.UnitX
            : Input.GetKeyDown(Key.Right) ? Vector2.UnitX
            : Input.GetKeyDown(Key.Up) ? Vector2.UnitY
            : Input.GetKeyDown(Key.Down) ? -Vector2.UnitY
            : null;
        if (dir is { } d)
        {
            var next = selected?.GetComponent<Selectable>() is { } current ? ui.FindSelectable(current, d) : ui.FirstSelectable();
            if (next != null)
            {
                es.SetSelected(next.SceneObject);
            }
        }
        if (selected != null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            Execute<ISubmitHandler>(selected, h => h.OnSubmit());
        }
    }

    /// <summary>Forgets the pointer's state.</summary>
    protected override void OnDisabled()
    {
        // The pointer's state belongs to this module: a later module starts afresh.
        m_Hovered.Clear();
        m_HoverTarget = null;
        m_PressTarget = null;
        b_Pressing = false;
        b_HasLastPosition = false;
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && c.SceneObject.IsLive && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The first object from start upward that has a live handler of kind T.</summary>
    internal static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is T && IsLive(c))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of kind T on the object; a handler that throws is logged.</summary>
    internal static void Execute<T>(SceneObject obj, Action<T> call) where T : class
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c is T h && IsLive(c))
            {
                try
                {
                    call(h);
                }
                catch (Exception e)
                {
                    Engine.Platform.Log.Exception(e, $"{c.GetType().Name} failed handling a pointer event on \"{obj.Name}\"");
                }
            }
        }
    }
}
