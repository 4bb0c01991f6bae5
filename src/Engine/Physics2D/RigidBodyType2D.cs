namespace Engine.Physics2D;

/// <summary>How a rigid body takes part in the simulation.</summary>
public enum RigidBodyType2D
{
    /// <summary>Moved by velocity, gravity and collisions.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity (or by code); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; moving its transform by code places it.</summary>
    Static,
}
