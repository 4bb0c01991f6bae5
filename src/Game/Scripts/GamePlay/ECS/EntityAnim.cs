using Engine.Animation;
using Engine.Core;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>
/// Sets the parameters of a unit view's animation state machine, found below the view's container on the
/// first call and kept. Without one every setter does nothing.
/// </summary>
public sealed class EntityAnim
{
    private static readonly int k_Move = AnimationStateMachine.HashOf("Move");
    private static readonly int k_Shoot = AnimationStateMachine.HashOf("Shoot");
    private static readonly int k_Aim = AnimationStateMachine.HashOf("Aim");
    private static readonly int k_Fly = AnimationStateMachine.HashOf("Fly");
    private static readonly int k_Bounce = AnimationStateMachine.HashOf("Bounce");
    private static readonly int k_TouchGround = AnimationStateMachine.HashOf("TouchGround");
    private static readonly int k_Attract = AnimationStateMachine.HashOf("Attract");
    private static readonly int k_WB = AnimationStateMachine.HashOf("WB");
    private static readonly int k_Fusion = AnimationStateMachine.HashOf("Fusion");
    private static readonly int k_TouchUp = AnimationStateMachine.HashOf("TouchCollsion_Up");
    private static readonly int k_TouchRight = AnimationStateMachine.HashOf("TouchCollsion_Right");
    private static readonly int k_TouchLeft = AnimationStateMachine.HashOf("TouchCollsion_Left");
    private static readonly int k_Die = AnimationStateMachine.HashOf("Die");

    private readonly SceneObject? m_Obj;
    private AnimationStateMachine? m_Animator;

    /// <summary>A setter for the state machine on obj (the view's container) or below it.</summary>
    public EntityAnim(SceneObject? obj) => m_Obj = obj;

    /// <summary>Finds the state machine when none is known yet; answers whether one is known.</summary>
    public bool CheckAnim()
    {
        if ((m_Animator == null || m_Animator.IsDestroyed) && m_Obj != null && !m_Obj.IsDestroyed)
        {
            m_Animator = m_Obj.GetComponentInChildren<AnimationStateMachine>();
        }
        return m_Animator != null && !m_Animator.IsDestroyed;
    }

    /// <summary>The walk cycle ("Move").</summary>
    public void SetMove(bool enabled) => SetBool(k_Move, enabled);

    /// <summary>The shot ("Shoot").</summary>
    public void SetShoot(bool enabled) => SetBool(k_Shoot, enabled);

    /// <summary>The aim pose ("Aim").</summary>
    public void SetAim(bool enabled) => SetBool(k_Aim, enabled);

    /// <summary>The flight ("Fly").</summary>
    public void SetFlying(bool enabled) => SetBool(k_Fly, enabled);

    /// <summary>The spring bounce ("Bounce").</summary>
    public void SetReflecting(bool enabled) => SetBool(k_Bounce, enabled);

    /// <summary>The landing ("TouchGround").</summary>
    public void SetLanding(bool enabled) => SetBool(k_TouchGround, enabled);

    /// <summary>Pulling the partner ("Attract").</summary>
    public void SetAttract(bool enabled) => SetBool(k_Attract, enabled);

    /// <summary>The fusion: "WB" (which half stands right), then "Fusion" on.</summary>
    public void SetFusing(bool wb)
    {
        SetBool(k_WB, wb);
        SetBool(k_Fusion, true);
    }

    /// <summary>A flight stopped by a ceiling ("TouchCollsion_Up").</summary>
    public void SetTouchCollisionUp() => SetTrigger(k_TouchUp);

    /// <summary>A flight stopped by a side wall ("TouchCollsion_Right").</summary>
    public void SetTouchCollisionRight() => SetTrigger(k_TouchRight);

    /// <summary>The left-wall variant ("TouchCollsion_Left").</summary>
    public void SetTouchCollisionLeft() => SetTrigger(k_TouchLeft);

    /// <summary>The death ("Die").</summary>
    public void SetDie() => SetTrigger(k_Die);

    private void SetBool(int hash, bool value)
    {
        if (CheckAnim())
        {
            m_Animator!.SetBool(hash, value);
        }
    }

    private void SetTrigger(int hash)
    {
        if (CheckAnim())
        {
            m_Animator!.SetTrigger(hash);
        }
    }
}
