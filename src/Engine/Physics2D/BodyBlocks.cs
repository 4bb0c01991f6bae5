using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Makes the physics library's bodies for one world, a block at a time. The library's step walks its
/// bodies in order, and bodies made one by one, each among the scene object, transform and components it
/// belongs to, lie far apart in memory: at a few thousand bodies that spread alone made the step a third
/// slower than the same world built on its own. Bodies made together lie together.
/// </summary>
internal sealed class BodyBlocks(World world)
{
    private const int k_MinBlock = 16;
    private const int k_MaxBlock = 1024;

    private readonly Queue<Body> m_Ready = new();
    private int m_Made;

    /// <summary>A new body of the type in the world, at the pose.</summary>
    public Body Create(AVector2 position, float angle, BodyType type)
    {
        if (m_Ready.Count == 0)
        {
            // Blocks grow with the world, so a small scene keeps few spare bodies.
            var block = Math.Clamp(m_Made, k_MinBlock, k_MaxBlock);
            for (var i = 0; i < block; i++)
            {
                m_Ready.Enqueue(new Body());
            }
        }
        var body = m_Ready.Dequeue();
        m_Made++;
        body.BodyType = type;
        world.Add(body);
        body.SetTransform(ref position, angle);
        return body;
    }

    /// <summary>Drops the spare bodies (the world is being emptied).</summary>
    public void Clear()
    {
        m_Ready.Clear();
        m_Made = 0;
    }
}
