using System.Numerics;

namespace Kovex.Extensions;

/// <summary>Plane vector helpers; angles in degrees, counter-clockwise from the positive x axis.</summary>
public static class Vector2Extensions
{
    private const float k_DegToRad = 0.017453292f;
    private const float k_RadToDeg = 57.29578f;

    /// <summary><paramref name="vec"/> turned by <paramref name="rotValue"/> degrees counter-clockwise about <paramref name="anchor"/>.</summary>
    public static Vector2 Rotate(this Vector2 vec, Vector2 anchor, float rotValue)
    {
        var d = vec - anchor;
        var r = rotValue * k_DegToRad;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return anchor + new Vector2((d.X * c) - (d.Y * s), (d.X * s) + (d.Y * c));
    }

    /// <summary>The plane vector laid on the ground: (x, 0, y).</summary>
    public static Vector3 To3XZ(this Vector2 src) => new(src.X, 0, src.Y);

    /// <summary>
    /// The angle between the vectors in degrees: negative when turning from <paramref name="from"/> to
    /// <paramref name="to"/> is counter-clockwise, positive otherwise; 0 (negative zero) for a zero vector.
    /// </summary>
    public static float AngleTo(this Vector2 from, Vector2 to)
    {
        var theta = UnsignedAngle(from, to);
        var cross = (from.X * to.Y) - (from.Y * to.X);
        return cross < 0 ? theta : -theta;
    }

    /// <summary>The angle of the vector from the x axis: above 0 for y above 0, otherwise 0 or below (-180 for (-1, 0)).</summary>
    public static float AngleToRight(this Vector2 from) => from.AngleTo(new Vector2(1, 0));

    /// <summary>The unit vector <paramref name="angle"/> degrees further on than <paramref name="v"/>.</summary>
    public static Vector2 AddAngle(this Vector2 v, float angle) => GetVector2ByAngle(v.AngleToRight() + angle);

    /// <summary>The unit vector at <paramref name="angle"/>; the value of <paramref name="v"/> plays no part.</summary>
    public static Vector2 ToAngle(this Vector2 v, float angle)
    {
        _ = v;
        return GetVector2ByAngle(angle);
    }

    internal static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        var root = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (root < 1e-15f)
        {
            return 0;
        }
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / root, -1f, 1f)) * k_RadToDeg;
    }

    private static Vector2 GetVector2ByAngle(float angle)
    {
        var a = ((angle % 360f) + 360f) % 360f;
        if (a == 0)
        {
            return new Vector2(1, 0);
        }
        if (a == 90)
        {
            return new Vector2(0, 1);
        }
        if (a == 180)
        {
            return new Vector2(-1, 0);
        }
        if (a == 270)
        {
            return new Vector2(0, -1);
        }
        float s = a is > 90 and < 270 ? -1 : 1;
        var v = new Vector2(s, s * MathF.Tan(a * 3.1415927f / 180f));
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
