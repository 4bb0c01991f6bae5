using System.Numerics;

namespace Kovex.Extensions;

/// <summary>The <see cref="IntExtensions"/> vectors of an angle truncated toward zero to whole degrees.</summary>
public static class FloatExtensions
{
    /// <summary>The unit vector of the angle in the plane.</summary>
    public static Vector2 Vec2(this float angle) => ((int)angle).Vec2();

    /// <summary>The unit vector of a turn by the angle about the z axis.</summary>
    public static Vector3 Vec3AroundZ(this float angle) => ((int)angle).Vec3AroundZ();

    /// <summary>The unit vector of a turn by the angle about the y axis.</summary>
    public static Vector3 Vec3AroundY(this float angle) => ((int)angle).Vec3AroundY();

    /// <summary>The unit vector of a turn by the angle about the x axis.</summary>
    public static Vector3 Vec3AroundX(this float angle) => ((int)angle).Vec3AroundX();
}
