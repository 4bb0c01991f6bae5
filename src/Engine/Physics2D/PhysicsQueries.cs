/*
 * Answers ray and overlap questions in two stages: the library's broad phase proposes fixtures by
 * bounding box, then a callback filters each one by trigger setting and layer mask and tests its
 * real shape. An entry method brings the world up to date, rejects non-finite input, stores the
 * question in fields and starts the walk; the callbacks read those fields and write results back
 * through them. Because that state is shared, one query must finish before another starts on the
 * same instance.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// The ray casts and overlap queries of one physics world; each applies the world's pending changes first.
/// They keep their working state in fields (the physics library calls back into cached delegates), so they
/// allocate nothing once the caller's lists have grown.
/// </summary>
internal sealed class PhysicsQueries(TransformSync sync, World world)
{
    /// <summary>Rays longer than this are cut here; hits beyond are not reported.</summary>
    internal const float MaxRayDistance = 100_000f;

    private readonly Vector2[] m_QueryPolygon = new Vector2[4];

    /// <summary>
    /// Lent to the array forms in Physics, which copy out what fits and then clear the list, so it
    /// holds no colliders between calls.
    /// </summary>
    internal readonly List<RayCastHit2D> ScratchHits = [];
    internal readonly List<Collider2D> ScratchColliders = [];
    private BroadPhaseRayCastCallback? m_RayCallback;
    private QueryReportFixtureDelegate? m_InsideCallback;
    private IBroadPhase<FixtureProxy>? m_BroadPhase;
    private QueryReportFixtureDelegate? m_OverlapCallback;
    private List<RayCastHit2D>? m_RayHits;
    private List<Collider2D>? m_OverlapResults;
    private int m_QueryMask;
    private Vector2 m_RayOrigin;
    private Vector2 m_RayDirection;
    /// <summary>
    /// Always within 0 to MaxRayDistance. The stored direction is a unit vector, so a hit's
    /// fraction times this length is its distance.
    /// </summary>
    private float m_RayLength;
    private bool b_StopAtFirst;
    private RayCastHit2D m_BestHit;
    private bool b_HasBest;
    private bool b_QueryIsCircle;
    private Vector2 m_QueryCenter;
    private float m_QueryRadius;

    /// <summary>Whether queries report triggers.</summary>
    internal bool HitTriggers { get; set; } = true;

    /// <summary>Whether a ray reports the colliders that hold its origin.</summary>
    internal bool StartInColliders { get; set; } = true;

    /// <summary>Every collider along the ray, nearest first; colliders holding the origin come first, at distance 0.</summary>
    internal int RayCastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RayCastHit2D> results)
    {
        // Cleared before any early return, so rejected input leaves an empty list rather than the
        // previous call's hits.
        results.Clear();
        sync.ApplyPending();
        if (!PrepareRay(origin, direction, distance, layerMask))
        {
            return 0;
        }
        m_RayHits = results;
        b_StopAtFirst = false;
        CastRay();
        // The tree walk reports fixtures in no useful order, so the nearest-first promise rests on
        // this sort.
        RayCastHit2D.SortByDistance(results);
        m_RayHits = null;
        return results.Count;
    }

    /// <summary>The nearest collider along the ray.</summary>
    internal bool RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RayCastHit2D hit)
    {
        hit = default;
        sync.ApplyPending();
        if (!PrepareRay(origin, direction, distance, layerMask))
        {
            return false;
        }
        // Must be reset before the cast: ReportRay compares against the stored best hit only while
        // this flag is set.
        b_HasBest = false;
        b_StopAtFirst = true;
        CastRay();
        hit = m_BestHit;
        // Drops the collider reference and leaves a default value, which is what the next call
        // hands out if it hits nothing.
        m_BestHit = default;
        return b_HasBest;
    }

    internal int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        sync.ApplyPending();
        if (!PhysicsConvert.IsFinite(center) || !PhysicsConvert.IsFinite(size) || !float.IsFinite(angleDegrees))
        {
            return 0;
        }
        // A negative size counts by its magnitude and a zero side gets a tiny extent: (2, -4)
        // gives half extents (1, 2).
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(ColliderShape.MinExtent));
        ShapeOverlap.BoxCorners(center, half, angleDegrees * (MathF.PI / 180f), m_QueryPolygon);
        // The turned box's corners are bounded by an upright box for the broad phase, which may
        // let in extra candidates; ReportOverlap then tests against the corners themselves.
        var min = Vector2.Min(Vector2.Min(m_QueryPolygon[0], m_QueryPolygon[1]), Vector2.Min(m_QueryPolygon[2], m_QueryPolygon[3]));
        var max = Vector2.Max(Vector2.Max(m_QueryPolygon[0], m_QueryPolygon[1]), Vector2.Max(m_QueryPolygon[2], m_QueryPolygon[3]));
        b_QueryIsCircle = false;
        RunOverlap(min, max, layerMask, results);
        return results.Count;
    }

    internal int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        sync.ApplyPending();
        if (!PhysicsConvert.IsFinite(center) || !float.IsFinite(radius))
        {
            return 0;
        }
        // A negative radius counts by its size, and zero asks about a single point. With centre
        // (1, 2) and radius 3 the searched bounds run from (-2, -1) to (4, 5).
        radius = MathF.Abs(radius);
        b_QueryIsCircle = true;
        m_QueryCenter = center;
        m_QueryRadius = radius;
        RunOverlap(center - new Vector2(radius), center + new Vector2(radius), layerMask, results);
        return results.Count;
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // An infinite distance is allowed and gets clamped below, but NaN would pass through the
        // clamp, so it is refused here.
        if (!PhysicsConvert.IsFinite(origin) || !PhysicsConvert.IsFinite(direction) || float.IsNaN(distance))
        {
            return false;
        }
        var len = direction.Length();
        m_RayOrigin = origin;
        // A zero direction stays zero instead of dividing by zero; CastRay recognises it and asks
        // only about the origin.
        m_RayDirection = len > 0 ? direction / len : Vector2.Zero;
        m_RayLength = Math.Clamp(distance, 0, MaxRayDistance);
        m_QueryMask = layerMask;
        return true;
    }

    private void RunOverlap(Vector2 min, Vector2 max, int layerMask, List<Collider2D> results)
    {
        m_QueryMask = layerMask;
        m_OverlapResults = results;
        var aabb = new AABB(PhysicsConvert.ToAether(min), PhysicsConvert.ToAether(max));
        world.QueryAABB(m_OverlapCallback ??= ReportOverlap, ref aabb);
        // Releases the caller's list, so the cached state does not keep it alive.
        m_OverlapResults = null;
    }

    private void QueryPoint(Vector2 point)
    {
        var p = PhysicsConvert.ToAether(point);
        var aabb = new AABB(p, p);
        world.QueryAABB(m_InsideCallback ??= ReportInside, ref aabb);
    }

    /// <summary>
    /// When this answers false the collider may be null, so callers must leave it alone. The layer
    /// is read from the object itself, not from the fixture's collision filter.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        if (collider == null || (fixture.IsSensor && !HitTriggers))
        {
            return false;
        }
        return (m_QueryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    private bool ReportInside(Fixture fixture)
    {
        var p = PhysicsConvert.ToAether(m_RayOrigin);
        // The broad phase matched only bounding boxes, so the shape must confirm that it holds the
        // point. Answering true continues the search.
        if (!Accepts(fixture, out var c) || !fixture.TestPoint(ref p))
        {
            return true;
        }
        var hit = new RayCastHit2D(c, c.m_AttachedBody, m_RayOrigin, -m_RayDirection, 0);
        if (b_StopAtFirst)
        {
            m_BestHit = hit;
            b_HasBest = true;
            // Nothing can be nearer than distance 0, so the single-hit form ends the search here.
            return false;
        }
        m_RayHits!.Add(hit);
        return true;
    }

    /// <summary>
    /// One walk of the tree along the ray finds both the colliders that hold the origin and those the ray
    /// enters. A ray with no length or direction only asks which colliders hold the origin.
    /// </summary>
    private void CastRay()
    {
        if (m_RayDirection == Vector2.Zero || m_RayLength == 0)
        {
            if (StartInColliders)
            {
                QueryPoint(m_RayOrigin);
            }
            return;
        }
        var input = new RayCastInput
        {
            Point1 = PhysicsConvert.ToAether(m_RayOrigin),
            Point2 = PhysicsConvert.ToAether(m_RayOrigin + m_RayDirection * m_RayLength),
            MaxFraction = 1,
        };
        // ReportRay looks proxies up through this field, so it must be set before the walk starts.
        m_BroadPhase ??= (IBroadPhase<FixtureProxy>)world.ContactManager.BroadPhase;
        m_BroadPhase.RayCast(m_RayCallback ??= ReportRay, ref input);
    }

    /// <summary>Answers the fraction the walk goes on to: 0 stops it, a smaller one clips the ray.</summary>
    private float ReportRay(ref RayCastInput input, int proxyId)
    {
        var proxy = m_BroadPhase!.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (!Accepts(fixture, out var c))
        {
            return input.MaxFraction;
        }
        RayCastHit2D hit;
        var origin = input.Point1;
        // Tested before the shape's own ray cast so that a collider around the origin is reported
        // at distance 0, not at a point on its edge.
        if (StartInColliders && fixture.TestPoint(ref origin))
        {
            hit = new RayCastHit2D(c, c.m_AttachedBody, m_RayOrigin, -m_RayDirection, 0);
        }
        else if (fixture.RayCast(out var output, ref input, proxy.ChildIndex))
        {
            hit = MakeHit(fixture, c, output.Normal, output.Fraction);
        }
        else
        {
            return input.MaxFraction;
        }
        if (!b_StopAtFirst)
        {
            m_RayHits!.Add(hit);
            // Handing back the current fraction leaves the ray unclipped, so farther colliders are
            // still found.
            return input.MaxFraction;
        }
        if (!b_HasBest || hit.Distance < m_BestHit.Distance)
        {
            m_BestHit = hit;
            b_HasBest = true;
        }
        // Clips the rest of the walk to the best hit: at distance 10 on a ray of 50 this is 0.2. A
        // hit at distance 0 gives 0, which ends the walk.
        return m_BestHit.Distance / m_RayLength;
    }

    private RayCastHit2D MakeHit(Fixture fixture, Collider2D c, AVector2 normal, float fraction)
    {
        var d = fraction * m_RayLength;
        if (m_RayLength > 64)
        {
            // A long ray's fraction is coarse; cast again over a short stretch around the hit.
            var start = MathF.Max(0, d - 1);
            var input = new RayCastInput
            {
                Point1 = PhysicsConvert.ToAether(m_RayOrigin + m_RayDirection * start),
                Point2 = PhysicsConvert.ToAether(m_RayOrigin + m_RayDirection * (d + 1)),
                MaxFraction = 1,
            };
            // For a hit near 100 the short ray runs from 99 to 101, so a fraction of 0.5 gives 99
            // + 0.5 * 2 = 100. If the second cast misses, the first distance and normal stand.
            // Child 0 suffices because colliders build only circles and convex polygons, which
            // have a single child.
            if (fixture.RayCast(out var output, ref input, 0))
            {
                d = start + output.Fraction * (d + 1 - start);
                normal = output.Normal;
            }
        }
        return new RayCastHit2D(c, c.m_AttachedBody, m_RayOrigin + m_RayDirection * d, PhysicsConvert.ToNumerics(normal), d);
    }

    private bool ReportOverlap(Fixture fixture)
    {
        if (!Accepts(fixture, out var c))
        {
            return true;
        }
        fixture.Body.GetTransform(out ATransform xf);
        bool overlaps;
        if (fixture.Shape is CircleShape circle)
        {
            var center = PhysicsConvert.ToWorld(circle.Position, xf);
            overlaps = b_QueryIsCircle
                ? ShapeOverlap.Circles(m_QueryCenter, m_QueryRadius, center, circle.Radius)
                : ShapeOverlap.PolygonCircle(m_QueryPolygon, center, circle.Radius);
        }
        else
        {
            // Any shape that is not a circle must be a polygon, or this cast throws; a new
            // collider kind needs its own branch here. The vertices already include the collider's
            // offset and angle, so only the body's transform remains to be applied.
            var vertices = ((PolygonShape)fixture.Shape).Vertices;
            Span<Vector2> poly = stackalloc Vector2[vertices.Count];
            for (var i = 0; i < poly.Length; i++)
            {
                poly[i] = PhysicsConvert.ToWorld(vertices[i], xf);
            }
            overlaps = b_QueryIsCircle
                ? ShapeOverlap.PolygonCircle(poly, m_QueryCenter, m_QueryRadius)
                : ShapeOverlap.Polygons(m_QueryPolygon, poly);
        }
        if (overlaps)
        {
            m_OverlapResults!.Add(c);
        }
        // Always continues, since an overlap query wants every match.
        return true;
    }
}
