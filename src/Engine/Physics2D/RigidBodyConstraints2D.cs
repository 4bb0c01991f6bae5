namespace Engine.Physics2D;

/// <summary>Degrees of freedom a dynamic body is kept from using.</summary>
[Flags]
public enum RigidBodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
