using System.Numerics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>Conversions at the boundary between the engine's vectors and the physics library's.</summary>
internal static class PhysicsConvert
{
    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z of a transform, in radians, read from where its x axis points.</summary>
    public static float AngleOf(Core.Transform t) => AngleOf(t.Rotation);

    public static float AngleOf(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return right.X == 0 && right.Y == 0 ? 0 : MathF.Atan2(right.Y, right.X);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>A point in a library body's frame, in world space.</summary>
    public static Vector2 ToWorld(AVector2 local, in ATransform xf) =>
        new(xf.q.R * local.X - xf.q.i * local.Y + xf.p.X, xf.q.i * local.X + xf.q.R * local.Y + xf.p.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
