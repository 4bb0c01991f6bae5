using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Shows a landing for 0.8 s of wall-clock time, with its animation and sound.</summary>
/// <remarks>Per run: landings ended (animation off), landings started (animation, sound), then the landings that are over end.</remarks>
public sealed class SystemCheckLanding : ECSTriSystem
{
    private const float k_LandingTime = 0.8f;

    private static readonly int[] k_Group = [ECSContext.ComponentStateLanding];

    private Game3D m_Game3D = null!;

    /// <summary>A landing system with the add and remove triggers.</summary>
    public SystemCheckLanding()
        : base(true, false, true)
    {
    }

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        m_Game3D.GetView(ie.uid)?.entityAnim?.SetLanding(true);
        SystemCommon.PlaySFX(AudioType.Landing);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        m_Game3D.GetView(ie.uid)?.entityAnim?.SetLanding(false);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (e.HasComponentStateLanding() && SystemCommon.IsOver(e.GetLifeTimeComponentStateLanding(), k_LandingTime))
            {
                e.RemoveComponentStateLanding();
            }
        }
    }
}
