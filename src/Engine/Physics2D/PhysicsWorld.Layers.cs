/*
 * Each layer's entry in m_LayerMasks has bit n set when it collides with layer n; ApplyFilter
 * hands that entry to fixtures as CollidesWith.
 */
using Engine.Core;

namespace Engine.Physics2D;

// The layer collision matrix: which layers' colliders collide with which. It is kept symmetric.
internal sealed partial class PhysicsWorld
{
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
            // Both entries change together: for layers 3 and 5, bit 5 of entry 3 and bit 3 of
            // entry 5.
            m_LayerMasks[a] &= ~(1 << b);
            m_LayerMasks[b] &= ~(1 << a);
        }
        else
        {
            m_LayerMasks[a] |= 1 << b;
            m_LayerMasks[b] |= 1 << a;
        }
        MarkFilterDirty();
    }

    internal int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return m_LayerMasks[layer];
    }

    /// <summary>
    /// Also rewrites this layer's bit in the other entries: mask 0b101 on layer 2 leaves it
    /// colliding with only 0 and 2.
    /// </summary>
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
        // C# shifts an int by the count's low five bits, so an unchecked 32 would alias layer 0.
        if (layer is < 0 or >= SceneObject.LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "layer must be 0..31");
        }
    }
}
