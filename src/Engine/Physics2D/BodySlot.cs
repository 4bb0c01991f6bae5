using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// One live body's entry in its world's write-back list: what the passes before and after every step read
/// and write, kept together in one array so they walk dense memory instead of reaching into every rigid body.
/// </summary>
internal struct BodySlot
{
    /// <summary>The library's body.</summary>
    public Body Body;

    /// <summary>The transform the pose is written to.</summary>
    public Transform Transform;

    /// <summary>The position last written to or read from the transform.</summary>
    public Vector2 Position;

    /// <summary>The angle last written to or read from the transform (radians).</summary>
    public float Angle;

    /// <summary>The body's gravity scale while it is dynamic, else 0: all the pass before the step reads first.</summary>
    public float Gravity;

    /// <summary>A rigid body lies above it: its transform moves with its parent's, so it is written every step.</summary>
    public bool Nested;
}
