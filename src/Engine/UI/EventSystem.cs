using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// The UI event system: while one is enabled, its <see cref="StandaloneInputModule"/> turns the pointer
/// into pointer events on the controls, and it keeps the current selection. The first enabled event
/// system is the current one; without any, no control receives input.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private SceneObject? m_Selected;

    /// <summary>The current event system, or null when there is none.</summary>
    public static EventSystem? Current => UISystem.Current?.CurrentEventSystem;

    /// <summary>The selected object, or null (also once it was destroyed).</summary>
    public SceneObject? CurrentSelected => m_Selected is { IsDestroyed: false } s ? s : null;

    /// <summary>The enabled input module on the same object, if any.</summary>
    public StandaloneInputModule? CurrentInputModule =>
        GetComponent<StandaloneInputModule>() is { Enabled: true } m ? m : null;

    /// <summary>Whether the pointer was over a graphic that takes hits at the last input poll.</summary>
    public bool IsPointerOverUI => CurrentInputModule?.HoveredObject != null;

    /// <summary>Makes the object (or none) the selection, telling the old and new selection.</summary>
    public void SetSelected(SceneObject? obj)
    {
        var old = CurrentSelected;
        if (obj == old)
        {
            return;
        }
        m_Selected = obj;
        if (old != null)
        {
            foreach (var h in old.GetComponents<ISelectionHandler>())
            {
                h.OnDeselected();
            }
        }
        if (obj != null && m_Selected == obj)
        {
            foreach (var h in obj.GetComponents<ISelectionHandler>())
            {
                h.OnSelected();
            }
        }
    }

    /// <summary>Joins the UI, which routes input through the current event system.</summary>
    protected override void OnEnabled() => UISystem.Current?.Register(this);

    /// <summary>Leaves the UI.</summary>
    protected override void OnDisabled() => UISystem.Current?.Unregister(this);
}
