using System.Numerics;

namespace Kovex.Extensions;

/// <summary>Space vector helpers; angles in degrees.</summary>
public static class Vector3Extensions
{
    private const float k_DegToRad = 0.017453292f;

    /// <summary>The horizontal direction (sin, 0, cos) of a turn of v.y degrees about the vertical axis.</summary>
    public static Vector3 EularAngleYToVec(this Vector3 v)
    {
        var r = v.Y * 3.1415927f / 180f;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    /// <summary>The direction of the vector in the horizontal plane, from +x: (0, 0, 1) is 90, (0, 0, -1) is -90.</summary>
    public static float AngleAroundY(this Vector3 v)
    {
        var h = new Vector3(v.X, 0, v.Z);
        var length = h.Length();
        h = length > 1e-5f ? h / length : Vector3.Zero;
        var theta = Vector2Extensions.UnsignedAngle(new Vector2(h.X, h.Z), new Vector2(1, 0));
        return h.Z < 0 ? -theta : theta;
    }

    /// <summary>The vector turned by <paramref name="angle"/> degrees about the x axis.</summary>
    public static Vector3 RotateAroundX(this Vector3 v, float angle)
    {
        var (c, s) = CosSin(angle);
        return new Vector3(v.X, (v.Y * c) + (v.Z * s), (-v.Y * s) + (v.Z * c));
    }

    /// <summary>The vector turned by <paramref name="angle"/> degrees about the y axis.</summary>
    public static Vector3 RotateAroundY(this Vector3 v, float angle)
    {
        var (c, s) = CosSin(angle);
        return new Vector3((v.X * c) - (v.Z * s), v.Y, (v.X * s) + (v.Z * c));
    }

    /// <summary>The vector turned by <paramref name="angle"/> degrees about the z axis.</summary>
    public static Vector3 RotateAroundZ(this Vector3 v, float angle)
    {
        var (c, s) = CosSin(angle);
        return new Vector3((v.X * c) + (v.Y * s), (-v.X * s) + (v.Y * c), v.Z);
    }

    /// <summary>Writes <paramref name="vec1"/> + <paramref name="vec2"/> into <paramref name="result"/>, sparing a copy.</summary>
    public static void Add(this ref Vector3 result, Vector3 vec1, Vector3 vec2) => result = vec1 + vec2;

    /// <summary>Writes <paramref name="vec1"/> - <paramref name="vec2"/> into <paramref name="result"/>.</summary>
    public static void Minus(this ref Vector3 result, Vector3 vec1, Vector3 vec2) => result = vec1 - vec2;

    /// <summary>Scales <paramref name="result"/> in place by <paramref name="multiplier"/>.</summary>
    public static void Multiply(this ref Vector3 result, float multiplier) => result *= multiplier;

    private static (float C, float S) CosSin(float degrees)
    {
        var r = degrees * k_DegToRad;
        return (MathF.Cos(r), MathF.Sin(r));
    }
}
