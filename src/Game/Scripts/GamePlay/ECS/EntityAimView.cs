using System.Numerics;
using Engine.Core;
using Game.Scripts.GamePlay.Assistant;
using Kovex.Util;

namespace Game.Scripts.GamePlay.ECS;

/// <summary>
/// The aim arrow of a unit view: requested from the resource loader's pool on demand, attached under the
/// view's "Root", turned along the last aim axis, and handed back when aiming ends. An arrow that arrives
/// after aiming ended, or while another is attached, goes straight back to its pool, so a slow first load
/// never leaves an arrow behind that nobody hands back.
/// </summary>
public sealed class EntityAimView
{
    private const string k_AimPath = "Gameplay/Aim";

    private readonly Transform? m_Parent;
    private Vector2 m_Axis;
    private Transform? m_AimTrans;
    private Aim? m_Aim;
    private bool b_Wanted;

    /// <summary>An aim view whose arrows go under parent (the view's "Root").</summary>
    public EntityAimView(Transform? parent) => m_Parent = parent;

    /// <summary>The attached arrow, or null.</summary>
    internal Transform? AimTrans => m_AimTrans;

    /// <summary>True: asks for an arrow (served at once when one is pooled, else once it has loaded). False: hands the arrow back.</summary>
    public void SetEnabled(bool enabled)
    {
        if (enabled)
        {
            b_Wanted = true;
            ResourcesLoader.ConstructObjAsync(k_AimPath, OnArrowArrived, Const.Vec3Zero);
            return;
        }
        Dispose();
    }

    /// <summary>Remembers the aim axis and turns the arrow along it when there is one.</summary>
    public void UpdateAxis(Vector2 axis)
    {
        m_Axis = axis;
        if (m_Aim != null && !m_Aim.IsDestroyed)
        {
            m_Aim.SetDirection(axis);
        }
    }

    /// <summary>Hands the attached arrow back to its pool.</summary>
    public void Dispose()
    {
        b_Wanted = false;
        if (m_AimTrans != null && !m_AimTrans.IsDestroyed)
        {
            ResourcesLoader.CollectObj(m_AimTrans.SceneObject);
        }
        m_AimTrans = null;
        m_Aim = null;
    }

    private void OnArrowArrived(SceneObject? arrow)
    {
        if (arrow == null)
        {
            return;
        }
        if (!b_Wanted || (m_AimTrans != null && !m_AimTrans.IsDestroyed))
        {
            ResourcesLoader.CollectObj(arrow);
            return;
        }
        m_AimTrans = arrow.Transform;
        if (m_Parent != null && !m_Parent.IsDestroyed)
        {
            m_AimTrans.SetParent(m_Parent, false);
        }
        m_Aim = arrow.GetComponent<Aim>() ?? arrow.GetComponentInChildren<Aim>();
        m_Aim?.SetDirection(m_Axis);
    }
}
