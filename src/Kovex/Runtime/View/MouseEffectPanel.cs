using Engine.Core;
using Engine.Inputs;

namespace Kovex.Runtime.View;

/// <summary>
/// Sits on the UI root's "MouseEffect" layer and feeds the current pointer effect from the primary
/// pointer every frame: down, then move while held, then up, each with the pointer in UI units.
/// </summary>
public sealed class MouseEffectPanel : Behaviour
{
    private IMouseEffect? m_MouseEffect;

    /// <summary>Stores the effect to feed; none switches the feeding off.</summary>
    public void SetMouseEffect(IMouseEffect? effect) => m_MouseEffect = effect;

    /// <summary>Feeds the effect this frame's pointer press, hold or release.</summary>
    protected override void OnFrame()
    {
        var effect = m_MouseEffect;
        if (effect == null || effect is Component { IsDestroyed: true })
        {
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            effect.OnMouseDown(PointerPos());
        }
        if (Input.GetMouseButton(0))
        {
            effect.OnMouseMove(PointerPos());
        }
        if (Input.GetMouseButtonUp(0))
        {
            effect.OnMouseUp(PointerPos());
        }
    }

    private static System.Numerics.Vector2 PointerPos() =>
        UIRoot.GetGameScreenPosFromDevicePos(new System.Numerics.Vector3(Input.PointerPosition, 0f));
}
