using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI hit-test component: lets the graphics of the canvas on its object take pointer hits. A canvas
/// without one (or with it disabled) is drawn but never receives pointer input.
/// </summary>
public sealed class UIHitTester : Behaviour
{
}
