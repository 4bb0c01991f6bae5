using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Shows a landing for 0.8 s of wall-clock time, with its animation and sound.</summary>
/// <remarks>
/// Per run: landings ended (animation off), landings started (animation, sound), then the landings that are over end.
/// Order: after <see cref="SystemActionMove"/> and <see cref="SystemCheckFalling"/>, which start landings, so a
/// landing's animation and sound start in the update it began.
/// </remarks>
public sealed class SystemCheckLanding : GameTriSystem
{
    private const float k_LandingTime = 0.8f;

    /// <summary>A landing system with the add and remove triggers.</summary>
    public SystemCheckLanding()
        : base([ECSContext.ComponentStateLanding], GroupTriggers.Join | GroupTriggers.Leave)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.entityAnim?.SetLanding(true);
        SystemCommon.PlaySFX(AudioType.Landing);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.entityAnim?.SetLanding(false);
    }

    protected override void OnNormalExecute(float deltaTime) => EndStatesOver(ECSContext.ComponentStateLanding, k_LandingTime);
}
