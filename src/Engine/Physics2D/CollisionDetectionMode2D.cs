namespace Engine.Physics2D;

/// <summary>How a dynamic body is kept from passing through other colliders between two steps.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept only against static colliders: cheap, but a fast body may pass through a moving one.</summary>
    Discrete,

    /// <summary>Swept against every collider, moving ones included (for fast bodies).</summary>
    Continuous,
}
