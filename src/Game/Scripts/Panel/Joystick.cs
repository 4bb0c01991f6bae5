using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.UI;
using Engine.UI.Events;

namespace Game.Scripts.Panel;

/// <summary>
/// A virtual stick: pressed, it follows the primary pointer (the finger, or the mouse) from where the press
/// began, moves its knob up to <see cref="radius"/> from the rest position and reports the direction every
/// frame, valid when the pointer is farther than <see cref="invalidRadius"/> (the dead zone); released, it
/// reports the final direction once and puts the knob back. Distances are in UI pixels of the 1136 x 640
/// reference layout, so the knob stays under the pointer at every window size.
/// Hook order: creation (the knob's rest position is taken) → pointer down → every frame while held →
/// pointer up.
/// </summary>
public class Joystick : Selectable
{
    // Shorter offsets than this have no direction.
    private const float k_MinLength = 0.00001f;

    /// <summary>Called every frame while held, with the direction and whether it is outside the dead zone.</summary>
    [NotTemplateField]
    public Action<Vector2, bool>? onDrag;

    /// <summary>Called once at the release, with the direction and whether it is outside the dead zone.</summary>
    [NotTemplateField]
    public Action<Vector2, bool>? onPressUp;

    /// <summary>The knob moved inside the stick.</summary>
    public Image? point;

    /// <summary>The largest knob offset, in UI pixels.</summary>
    public float radius;

    /// <summary>The dead-zone radius, in UI pixels.</summary>
    public float invalidRadius;

    private bool b_Pressed;
    private Vector3 m_MousePointDown;
    private Vector2 m_PointStartPos;

    /// <summary>Whether the stick is held.</summary>
    internal bool IsPressed => b_Pressed;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_PointStartPos = Knob?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Holds the stick from the pointer's position.</summary>
    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        b_Pressed = true;
        var p = Input.PointerPosition;
        m_MousePointDown = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Reports the final direction once and puts the knob back.</summary>
    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (!b_Pressed)
        {
            return;
        }
        b_Pressed = false;
        var (dir, dist) = Offset();
        onPressUp?.Invoke(dir, dist > invalidRadius);
        PlaceKnob(Vector2.Zero);
    }

    protected override void OnFrame()
    {
        if (!b_Pressed)
        {
            return;
        }
        var (dir, dist) = Offset();
        PlaceKnob(dir * dist);
        onDrag?.Invoke(dir, dist > invalidRadius);
    }

    // Hidden or handed back to its pool while held, the stick gets no pointer up: it lets go here, so that
    // it is not found held, aiming on its own, when it is shown again.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        b_Pressed = false;
        PlaceKnob(Vector2.Zero);
    }

    private RectTransform? Knob => point is { IsDestroyed: false } p ? p.RectTransform : null;

    /// <summary>The pointer's direction from the press and its distance, capped at the radius, in UI pixels.</summary>
    private (Vector2 dir, float dist) Offset()
    {
        var scale = point?.Canvas?.ScaleFactor ?? 1f;
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            scale = 1f;
        }
        var p = Input.PointerPosition;
        var d = new Vector2(p.X - m_MousePointDown.X, p.Y - m_MousePointDown.Y) / scale;
        var len = d.Length();
        var dir = len > k_MinLength ? d / len : Vector2.Zero;
        var dist = len < radius ? len : radius;
        return (dir, dist);
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (Knob is { } knob)
        {
            knob.AnchoredPosition = m_PointStartPos + offset;
        }
    }
}
