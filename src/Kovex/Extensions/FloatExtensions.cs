using System.Numerics;

namespace Kovex.Extensions;

/// <summary>The <see cref="IntExtensions"/> vectors of an angle truncated toward zero to whole degrees.</summary>
public static class FloatExtensions
{
    public static Vector2 Vec2(this float angle) => ((int)angle).Vec2();

    public static Vector3 Vec3AroundZ(this float angle) => ((int)angle).Vec3AroundZ();

    public static Vector3 Vec3AroundY(this float angle) => ((int)angle).Vec3AroundY();

    public static Vector3 Vec3AroundX(this float angle) => ((int)angle).Vec3AroundX();
}
