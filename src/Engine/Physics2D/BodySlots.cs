using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// The write-back list of one physics world: a <see cref="BodySlot"/> per live body, found by the body's
/// <see cref="RigidBody2D.m_Slot"/>. A joining body's slot goes at the end and a leaving body's slot is
/// emptied in place; <see cref="Compact"/> then lays the slots out again in the world's body order, the
/// order the write-back after the step walks them in (gravity before the step takes them as they are).
/// </summary>
internal sealed class BodySlots
{
    private BodySlot[] m_Slots = new BodySlot[16];
    private BodySlot[] m_Spare = new BodySlot[16];
    private int m_Count;
    private bool b_Scattered;

    /// <summary>The slots up to <see cref="Count"/>: in body order after <see cref="Compact"/>, else with emptied ones (no body, no gravity) between.</summary>
    public BodySlot[] Items => m_Slots;

    /// <summary>How many slots are in use, emptied ones included until the next <see cref="Compact"/>.</summary>
    public int Count => m_Count;

    /// <summary>A body joined or left since the last <see cref="Compact"/>.</summary>
    public bool Scattered => b_Scattered;

    /// <summary>The slot of a live body.</summary>
    public ref BodySlot this[RigidBody2D rb] => ref m_Slots[rb.m_Slot];

    /// <summary>Gives a joining body its slot, holding the pose it joined at.</summary>
    public void Add(RigidBody2D rb, Body body, Transform transform, Vector2 position, float angle)
    {
        if (m_Count == m_Slots.Length)
        {
            Array.Resize(ref m_Slots, m_Count * 2);
        }
        rb.m_Slot = m_Count;
        m_Slots[m_Count++] = new BodySlot { Body = body, Transform = transform, Position = position, Angle = angle };
        b_Scattered = true;
    }

    /// <summary>Takes in a change of the body's type or gravity scale.</summary>
    public void SetGravity(RigidBody2D rb) =>
        m_Slots[rb.m_Slot].Gravity = rb.BodyType == RigidBodyType2D.Dynamic ? rb.GravityScale : 0;

    /// <summary>Empties a leaving body's slot.</summary>
    public void Remove(RigidBody2D rb)
    {
        m_Slots[rb.m_Slot] = default;
        rb.m_Slot = -1;
        b_Scattered = true;
    }

    /// <summary>Lays the slots out in the order of <paramref name="bodies"/> (the live bodies, each with a slot), without gaps.</summary>
    public void Compact(List<RigidBody2D> bodies)
    {
        if (m_Spare.Length < m_Slots.Length)
        {
            m_Spare = new BodySlot[m_Slots.Length];
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            m_Spare[i] = m_Slots[rb.m_Slot];
            rb.m_Slot = i;
        }
        // The old array keeps no bodies or transforms alive.
        Array.Clear(m_Slots, 0, m_Count);
        (m_Slots, m_Spare) = (m_Spare, m_Slots);
        m_Count = bodies.Count;
        b_Scattered = false;
    }

    /// <summary>Forgets every slot (the world is being emptied).</summary>
    public void Clear()
    {
        Array.Clear(m_Slots, 0, m_Count);
        m_Count = 0;
        b_Scattered = false;
    }
}
