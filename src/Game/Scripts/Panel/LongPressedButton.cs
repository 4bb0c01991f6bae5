using Engine.Core;
using Engine.Inputs;
using Engine.UI;
using Engine.UI.Events;

namespace Game.Scripts.Panel;

/// <summary>
/// A button that reports "pressed" at the press and on every frame while the pointer is over it and the
/// primary pointer (the finger, or the left mouse button) is held; the press frame may report twice.
/// Leaving the button stops the reports even while the pointer stays down. Its click event still works.
/// Hook order: pointer enter, down and exit as the UI input sends them, then the every-frame report.
/// </summary>
public class LongPressedButton : Button
{
    /// <summary>Called at the press and every frame while held over the button.</summary>
    [NotTemplateField]
    public Action? onPressed;

    private bool b_Enter;

    /// <summary>Whether the pointer is over the button as far as the reports go.</summary>
    internal bool IsEntered => b_Enter;

    /// <summary>Reports pressed once at the press.</summary>
    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        onPressed?.Invoke();
    }

    /// <summary>The pointer is over the button: held, it reports every frame.</summary>
    public override void OnPointerEnter(PointerEvent e)
    {
        base.OnPointerEnter(e);
        b_Enter = true;
    }

    /// <summary>The pointer left: the reports stop.</summary>
    public override void OnPointerExit(PointerEvent e)
    {
        base.OnPointerExit(e);
        b_Enter = false;
    }

    protected override void OnFrame()
    {
        if (b_Enter && Input.PrimaryPointerHeld)
        {
            onPressed?.Invoke();
        }
    }

    // A hidden button gets no exit when the pointer leaves it, so it forgets the pointer here: shown again
    // later (the HUD swaps its controls), it must not report for a finger held somewhere else.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        b_Enter = false;
    }
}
