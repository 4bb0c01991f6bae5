using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>A box collider: <see cref="Size"/> (scaled with its object) around <see cref="Collider2D.Offset"/>, turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 m_Size = Vector2.One;

    /// <summary>Width and height in the object's local space.</summary>
    [TemplateField]
    public Vector2 Size
    {
        get => m_Size;
        set
        {
            m_Size = PhysicsConvert.IsFinite(value) ? Vector2.Abs(value) : Vector2.One;
            m_World?.Sync.MarkDirty(this);
        }
    }

    internal override ColliderShape ComputeShape(Transform host)
    {
        Placement(host, out var center, out var angle, out var scale);
        var half = Vector2.Max(m_Size * scale * 0.5f, new Vector2(ColliderShape.MinExtent));
        return new ColliderShape(false, center, angle, half, 0);
    }
}
