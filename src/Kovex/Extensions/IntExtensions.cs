using System.Numerics;

namespace Kovex.Extensions;

/// <summary>Unit vectors of whole angles in degrees, counter-clockwise from the positive x axis.</summary>
public static class IntExtensions
{
    private const float k_DegToRad = 0.017453292f;

    /// <summary>The unit 2D vector of the angle; the four axis angles are exact.</summary>
    public static Vector2 Vec2(this int angle)
    {
        var a = ((angle % 360) + 360) % 360;
        switch (a)
        {
            case 0:
                return new Vector2(1, 0);
            case 90:
                return new Vector2(0, 1);
            case 180:
                return new Vector2(-1, 0);
            case 270:
                return new Vector2(0, -1);
        }
        // The direction is (±1, ±tan a): the sign picks the half plane, since tan alone cannot tell them apart.
        float s = a is > 90 and < 270 ? -1 : 1;
        var v = new Vector2(s, s * MathF.Tan(a * k_DegToRad));
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>(x, y, 0) of <see cref="Vec2(int)"/>.</summary>
    public static Vector3 Vec3AroundZ(this int angle)
    {
        var v = angle.Vec2();
        return new Vector3(v.X, v.Y, 0);
    }

    /// <summary>(x, 0, y) of <see cref="Vec2(int)"/>.</summary>
    public static Vector3 Vec3AroundY(this int angle)
    {
        var v = angle.Vec2();
        return new Vector3(v.X, 0, v.Y);
    }

    /// <summary>(0, x, y) of <see cref="Vec2(int)"/>.</summary>
    public static Vector3 Vec3AroundX(this int angle)
    {
        var v = angle.Vec2();
        return new Vector3(0, v.X, v.Y);
    }
}
