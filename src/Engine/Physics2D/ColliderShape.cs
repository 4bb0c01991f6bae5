using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A collider's shape in the frame of the body that holds it: a box (centre, angle, half extents) or a
/// circle (centre, radius). Compared with a small tolerance, so float noise from moving the body does not
/// rebuild its shapes.
/// </summary>
internal readonly record struct ColliderShape(bool IsCircle, Vector2 Center, float Angle, Vector2 HalfExtents, float Radius)
{
    /// <summary>Smallest half extent or radius: degenerate shapes break the solver.</summary>
    public const float MinExtent = 1e-4f;

    private const float k_Tolerance = 1e-5f;

    public bool NearlyEquals(in ColliderShape o) =>
        IsCircle == o.IsCircle
        && Near(Center.X, o.Center.X) && Near(Center.Y, o.Center.Y) && Near(Angle, o.Angle)
        && Near(HalfExtents.X, o.HalfExtents.X) && Near(HalfExtents.Y, o.HalfExtents.Y) && Near(Radius, o.Radius);

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= k_Tolerance * MathF.Max(1, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
