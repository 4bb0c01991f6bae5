using Engine.Core;

namespace Engine.Physics2D;

/// <summary>
/// The layer collision matrix of one physics world: which layers' colliders collide with which. It is kept
/// symmetric. A change reaches the colliders' filters at the world's next sync, which asks
/// <see cref="TakeChanged"/>.
/// </summary>
internal sealed class LayerMatrix
{
    private readonly int[] m_LayerMasks = new int[SceneObject.LayerCount];
    private bool b_Changed;

    public LayerMatrix() => Array.Fill(m_LayerMasks, ~0);

    /// <summary>The layers a layer collides with, unchecked: for building a collider's filter.</summary>
    internal int MaskOf(int layer) => m_LayerMasks[layer];

    /// <summary>True once after any change: the colliders' filters must be built again.</summary>
    internal bool TakeChanged()
    {
        var changed = b_Changed;
        b_Changed = false;
        return changed;
    }

    internal bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (m_LayerMasks[a] & (1 << b)) == 0;
    }

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            m_LayerMasks[a] &= ~(1 << b);
            m_LayerMasks[b] &= ~(1 << a);
        }
        else
        {
            m_LayerMasks[a] |= 1 << b;
            m_LayerMasks[b] |= 1 << a;
        }
        b_Changed = true;
    }

    internal int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return m_LayerMasks[layer];
    }

    internal void SetLayerCollisionMask(int layer, int mask)
    {
        CheckLayer(layer);
        for (var other = 0; other < SceneObject.LayerCount; other++)
        {
            IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= SceneObject.LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "layer must be 0..31");
        }
    }
}
