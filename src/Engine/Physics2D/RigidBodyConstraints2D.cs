namespace Engine.Physics2D;

/// <summary>Degrees of freedom a dynamic body is kept from using.</summary>
[Flags]
public enum RigidBodyConstraints2D
{
    /// <summary>Free in every direction.</summary>
    None = 0,
    /// <summary>Kept from moving along x.</summary>
    FreezePositionX = 1,
    /// <summary>Kept from moving along y.</summary>
    FreezePositionY = 2,
    /// <summary>Kept from turning.</summary>
    FreezeRotation = 4,
    /// <summary>Kept from moving.</summary>
    FreezePosition = FreezePositionX | FreezePositionY,
    /// <summary>Kept from moving and turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
