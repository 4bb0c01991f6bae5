using Engine.Core;

namespace Engine.Physics2D;

/// <summary>A circle collider of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>, scaled by the larger of its object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float m_Radius = 0.5f;

    /// <summary>The circle's radius before scaling; a negative value counts by its size, a non-finite one as 0.5.</summary>
    [TemplateField]
    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = float.IsFinite(value) ? MathF.Abs(value) : 0.5f;
            m_World?.Sync.MarkDirty(this);
        }
    }

    internal override ColliderShape ComputeShape(Transform host)
    {
        Placement(host, out var center, out _, out var scale);
        var r = MathF.Max(m_Radius * MathF.Max(scale.X, scale.Y), ColliderShape.MinExtent);
        return new ColliderShape(true, center, 0, default, r);
    }
}
