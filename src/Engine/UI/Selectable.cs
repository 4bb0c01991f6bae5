using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A control the pointer can use. It tracks whether the pointer is over it and pressing it, tints its
/// target graphic for each state and takes the selection when pressed while interactable. Subclasses
/// extend the pointer handlers and call the base handler first. A control is interactable while its own
/// flag is on, it is active and enabled, and no canvas group above it forbids it; the pointer handlers
/// are called either way, so a subclass checks <see cref="IsInteractable"/> where it matters.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectionHandler
{
    private bool b_Interactable = true;
    private Graphic? m_TargetGraphic;

    /// <summary>Whether the control can be used; a control that cannot is tinted with <see cref="DisabledColor"/>.</summary>
    [TemplateField]
    public bool Interactable
    {
        get => b_Interactable;
        set
        {
            b_Interactable = value;
            UpdateTint();
        }
    }

    /// <summary>The graphic tinted for the control's state (the graphic on the same object when unset).</summary>
    [TemplateField]
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic;
        set
        {
            if (m_TargetGraphic != null && m_TargetGraphic != value)
            {
                m_TargetGraphic.StateTint = Color.White;
            }
            m_TargetGraphic = value;
            UpdateTint();
        }
    }

    /// <summary>The tint while nothing happens to the control.</summary>
    public Color NormalColor = Color.White;
    // The tints multiply the graphic's colour, so they can only darken: hover must be dark enough to be
    // seen on a bright button, and pressed a clear step darker again.
    /// <summary>The tint while the pointer is over the control.</summary>
    public Color HighlightedColor = new(0.84f, 0.84f, 0.84f);
    /// <summary>The tint while a press on the control is held.</summary>
    public Color PressedColor = new(0.68f, 0.68f, 0.68f);
    /// <summary>The tint while the control is selected.</summary>
    public Color SelectedColor = new(0.96f, 0.96f, 0.96f);
    /// <summary>The tint while the control cannot be used.</summary>
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the pointer is over the control or one of its children.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Whether a press that began on the control is still held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether the control is the selected one.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>True when the control can be used now: interactable, enabled, active and not blocked by a canvas group.</summary>
    public bool IsInteractable() =>
        b_Interactable && !IsDestroyed && IsActiveAndEnabled && CanvasGroup.Evaluate(SceneObject).interactable;

    /// <summary>Selects the control on a primary-button press and shows it pressed.</summary>
    public virtual void OnPointerDown(PointerEvent e)
    {
        if (e.Button != 0)
        {
            return;
        }
        if (IsInteractable())
        {
            EventSystem.Current?.SetSelected(SceneObject);
        }
        IsPointerDown = true;
        UpdateTint();
    }

    /// <summary>Shows the control released.</summary>
    public virtual void OnPointerUp(PointerEvent e)
    {
        if (e.Button != 0)
        {
            return;
        }
        IsPointerDown = false;
        UpdateTint();
    }

    /// <summary>Shows the pointer over the control.</summary>
    public virtual void OnPointerEnter(PointerEvent e)
    {
        IsPointerInside = true;
        UpdateTint();
    }

    /// <summary>Shows the pointer gone from the control.</summary>
    public virtual void OnPointerExit(PointerEvent e)
    {
        IsPointerInside = false;
        UpdateTint();
    }

    /// <summary>Shows the control selected.</summary>
    public virtual void OnSelected()
    {
        IsSelected = true;
        UpdateTint();
    }

    /// <summary>Shows the control no longer selected.</summary>
    public virtual void OnDeselected()
    {
        IsSelected = false;
        UpdateTint();
    }

    /// <summary>Joins the UI and shows the current state.</summary>
    protected override void OnEnabled()
    {
        UISystem.Current?.Register(this);
        UpdateTint();
    }

    /// <summary>Leaves the UI and forgets the pointer.</summary>
    protected override void OnDisabled()
    {
        UISystem.Current?.Unregister(this);
        IsPointerInside = false;
        IsPointerDown = false;
        if (IsSelected && EventSystem.Current is { } es && es.CurrentSelected == SceneObject)
        {
            es.SetSelected(null);
        }
        UpdateTint();
    }

    internal void RefreshTint() => UpdateTint();

    /// <summary>Re-tints the target graphic for the current state.</summary>
    protected void UpdateTint()
    {
        var g = m_TargetGraphic ?? GetComponent<Graphic>();
        if (g == null || IsDestroyed)
        {
            return;
        }
        g.StateTint = !IsInteractable() ? DisabledColor
            : IsPointerDown ? PressedColor
            : IsPointerInside ? HighlightedColor
            : IsSelected ? SelectedColor
            : NormalColor;
    }
}
