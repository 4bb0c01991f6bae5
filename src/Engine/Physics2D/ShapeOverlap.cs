/*
 * Polygon pairs are tested by seeking a separating axis among the edge normals of both, a polygon
 * against a circle by a side test plus the nearest edge distance, and two circles by the distance
 * of their centres. The circle tests compare squared distances, so they need no square root. No
 * state is kept; polygon corners must come in order around the outline, as BoxCorners writes them,
 * since the last is joined to the first.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// Exact overlap tests between convex polygons and circles in world space, for the overlap queries.
/// Touching counts as overlapping. Polygons may wind either way.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Polygons(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !SeparatedByEdgeOf(a, a, b) && !SeparatedByEdgeOf(b, a, b);

    public static bool PolygonCircle(ReadOnlySpan<Vector2> poly, Vector2 center, float radius)
    {
        var inside = true;
        var sign = 0f;
        var best = float.PositiveInfinity;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            var cross = Cross(q - p, center - p);
            // Zero means the centre lies on this edge's line, which favours neither side, so it
            // has no vote.
            if (cross != 0)
            {
                var s = MathF.Sign(cross);
                if (sign == 0)
                {
                    sign = s;
                }
                else if (s != sign)
                {
                    inside = false;
                }
            }
            // A centre outside the polygon still overlaps when an edge comes within the radius.
            best = MathF.Min(best, SegmentDistanceSquared(center, p, q));
        }
        return inside || best <= radius * radius;
    }

    public static bool Circles(Vector2 a, float ra, Vector2 b, float rb)
    {
        var r = ra + rb;
        return Vector2.DistanceSquared(a, b) <= r * r;
    }

    /// <summary>Fills four corners of a box, counter-clockwise.</summary>
    public static void BoxCorners(Vector2 center, Vector2 half, float radians, Span<Vector2> corners)
    {
        // With radians 0, center (0,0) and half (2,1), the corners are (-2,-1), (2,-1), (2,1),
        // (-2,1).
        var (s, c) = MathF.SinCos(radians);
        var ax = new Vector2(c, s) * half.X;
        var ay = new Vector2(-s, c) * half.Y;
        corners[0] = center - ax - ay;
        corners[1] = center + ax - ay;
        corners[2] = center + ax + ay;
        corners[3] = center - ax + ay;
    }

    private static bool SeparatedByEdgeOf(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            // Left unnormalised: its length scales both projections alike, and only their order
            // matters.
            var axis = new Vector2(-e.Y, e.X);
            // A repeated corner gives no direction to test.
            if (axis == Vector2.Zero)
            {
                continue;
            }
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            // Strict, so ranges 0..2 and 2..5 touch and do not separate.
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in poly)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for a (0,0), b (4,0), p (6,3), t is
        // 24/16, cut to 1, giving 13.
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
