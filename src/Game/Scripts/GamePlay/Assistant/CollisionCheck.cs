using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;

namespace Game.Scripts.GamePlay.Assistant;

/// <summary>
/// The physics questions the gameplay asks about a unit: the ray cross (what the unit runs into, and on which
/// side), a ray against level geometry, overlaps around the unit, and whether it stands on anything. Every
/// field is set in the unit's view template; nothing changes at run time and no query keeps state.
/// </summary>
public sealed class CollisionCheck : Behaviour
{
    /// <summary>The body box: its size scales the rays and edge points, and its object is never reported as a hit.</summary>
    public BoxCollider2D? collider2D;

    /// <summary>The trigger box, whose size the trigger overlap uses.</summary>
    public BoxCollider2D? trigger2D;

    /// <summary>The foot box: ground contact is an overlap at its object's position with its size.</summary>
    public BoxCollider2D? footPoint;

    /// <summary>Layers the overlaps around the unit see.</summary>
    public LayerMask triggerMask;

    /// <summary>Layers the ray cross and the foot test see.</summary>
    public LayerMask collisionMask;

    /// <summary>The unit's centre: origin of the rays, centre of the overlaps, base of the edge points.</summary>
    public Transform? unitCenter;

    // Both rays of a cross are cast before either is read, so each has its own list; the lists are reused
    // across calls (main thread only) so the per-frame queries allocate nothing.
    [KeptAcrossRuns("scratch, filled afresh by every query before it is read")]
    private static readonly List<RayCastHit2D> k_VerticalHits = [];
    [KeptAcrossRuns("scratch, filled afresh by every query before it is read")]
    private static readonly List<RayCastHit2D> k_HorizontalHits = [];
    [KeptAcrossRuns("scratch, filled afresh by every query before it is read")]
    private static readonly List<Collider2D> k_Overlaps = [];

    // The layers of the templates only work with the game's collision matrix.
    protected override void OnCreated() => GameLayers.EnsureApplied();

    private Vector3 Center => unitCenter != null ? unitCenter.Position : Transform.Position;

    private Vector2 BodySize => collider2D?.Size ?? Vector2.Zero;

    /// <summary>The left edge point: the centre moved left by 0.6 body widths.</summary>
    public Vector3 GetLeft() => Center - new Vector3(0.6f * BodySize.X, 0, 0);

    /// <summary>The right edge point: the centre moved right by 0.6 body widths.</summary>
    public Vector3 GetRight() => Center + new Vector3(0.6f * BodySize.X, 0, 0);

    /// <summary>The top edge point: the centre moved up by 0.6 body heights.</summary>
    public Vector3 GetTop() => Center + new Vector3(0, 0.6f * BodySize.Y, 0);

    /// <summary>The bottom edge point: the centre moved down by 0.6 body heights.</summary>
    public Vector3 GetBottom() => Center - new Vector3(0, 0.6f * BodySize.Y, 0);

    /// <summary>The ray cross from the edge point named by offsetDirection (the centre for any other value).</summary>
    public SceneObject? CheckCollision(Vector3 direction, Const.Direction offsetDirection, out Const.Direction touchDir)
    {
        var origin = offsetDirection switch
        {
            Const.Direction.Up => GetTop(),
            Const.Direction.Down => GetBottom(),
            Const.Direction.Left => GetLeft(),
            Const.Direction.Right => GetRight(),
            _ => Center,
        };
        return CheckCollision(direction, origin, out touchDir);
    }

    /// <summary>The ray cross from the unit's centre.</summary>
    public SceneObject? CheckCollision(Vector3 direction, out Const.Direction touchDir) =>
        CheckCollision(direction, Center, out touchDir);

    /// <summary>
    /// The ray cross from center: a vertical and a horizontal ray by the signs of direction. The first hit that
    /// is not level geometry (layer 7) wins, vertical before horizontal; level geometry is the answer only when
    /// nothing else is hit. touchDir is the side of the ray that made the pick (Up when nothing was hit).
    /// </summary>
    public SceneObject? CheckCollision(Vector3 direction, Vector3 center, out Const.Direction touchDir)
    {
        touchDir = Const.Direction.Up;
        var (vertical, verticalSide) = direction.Y < 0 ? (new Vector2(0, -1), Const.Direction.Down)
            : direction.Y > 0 ? (new Vector2(0, 1), Const.Direction.Up)
            : (Vector2.Zero, Const.Direction.Down);
        var (horizontal, horizontalSide) = direction.X > 0 ? (new Vector2(1, 0), Const.Direction.Right)
            : direction.X < 0 ? (new Vector2(-1, 0), Const.Direction.Left)
            : (Vector2.Zero, Const.Direction.Down);
        var origin = new Vector2(center.X, center.Y);
        var size = BodySize;
        Physics.RayCastAll(origin, vertical, 0.65f * size.Y, collisionMask, k_VerticalHits);
        Physics.RayCastAll(origin, horizontal, 0.65f * size.X, collisionMask, k_HorizontalHits);

        SceneObject? pick = null;
        Pick(k_VerticalHits, verticalSide, ref pick, ref touchDir);
        if (pick != null && pick.Layer != GameLayers.Ground)
        {
            return pick;
        }
        Pick(k_HorizontalHits, horizontalSide, ref pick, ref touchDir);
        return pick;
    }

    private void Pick(List<RayCastHit2D> hits, Const.Direction side, ref SceneObject? pick, ref Const.Direction touchDir)
    {
        var own = collider2D?.SceneObject;
        var root = Transform.Root.SceneObject;
        foreach (var hit in hits)
        {
            var obj = hit.SceneObject;
            if (obj == own || obj == root)
            {
                continue;
            }
            if (pick == null || pick.Layer == GameLayers.Ground)
            {
                pick = obj;
                touchDir = side;
            }
        }
    }

    /// <summary>Whether one ray from the centre along direction, at most distance long, meets level geometry (layer 7 only).</summary>
    public bool RaycastCollision(Vector3 direction, float distance)
    {
        var c = Center;
        return Physics.RayCast(new Vector2(c.X, c.Y), new Vector2(direction.X, direction.Y), distance, GameLayers.GroundMask, out _);
    }

    /// <summary>
    /// Every collider on the trigger mask overlapping c2d's shape placed at the unit's centre (a box of its
    /// size at angle 0, or a circle of its radius); null for a missing collider or another shape.
    /// </summary>
    public Collider2D[]? CheckAround(Collider2D? c2d)
    {
        var c = Center;
        var at = new Vector2(c.X, c.Y);
        return c2d switch
        {
            BoxCollider2D box when !box.IsDestroyed => Physics.OverlapBoxAll(at, box.Size, 0, triggerMask),
            CircleCollider2D circle when !circle.IsDestroyed => Physics.OverlapCircleAll(at, circle.Radius, triggerMask),
            _ => null,
        };
    }

    /// <summary>
    /// <see cref="CheckAround(Collider2D?)"/> into results, which is cleared first and reused by the caller, so the
    /// per-frame overlaps allocate nothing; false (no list at all) for a missing collider or another shape.
    /// </summary>
    public bool CheckAround(Collider2D? c2d, List<Collider2D> results)
    {
        results.Clear();
        var c = Center;
        var at = new Vector2(c.X, c.Y);
        switch (c2d)
        {
            case BoxCollider2D box when !box.IsDestroyed:
                Physics.OverlapBoxAll(at, box.Size, 0, triggerMask, results);
                return true;
            case CircleCollider2D circle when !circle.IsDestroyed:
                Physics.OverlapCircleAll(at, circle.Radius, triggerMask, results);
                return true;
            default:
                return false;
        }
    }

    /// <summary><see cref="CheckAround"/> with the body box.</summary>
    public Collider2D[]? CheckColliderAround() => CheckAround(collider2D);

    /// <summary><see cref="CheckAround"/> with the trigger box.</summary>
    public Collider2D[]? CheckTriggerAround() => CheckAround(trigger2D);

    /// <summary>True when nothing on the collision mask but the body box overlaps the foot box (placed at its object, unscaled, unshifted).</summary>
    public bool IsInAir()
    {
        // A template without a foot box is a template fault; such a unit is taken to stand, like a view
        // without a collision check, rather than to fall forever.
        if (footPoint == null || footPoint.IsDestroyed)
        {
            return false;
        }
        return HasCollision(footPoint.Transform.Position, footPoint.Size, collisionMask) == null;
    }

    /// <summary>
    /// For a unit in the air (<see cref="IsInAir"/>): the side (-1 left, +1 right) on which something under the
    /// body's rim (the strip beside the foot box, <see cref="RimWidth"/> wide) holds it up, or 0 when neither or both rims rest on anything.
    /// Such a unit lies on a corner with less than its foot: it neither stands nor can fall.
    /// </summary>
    public int HeldUpBySide()
    {
        if (footPoint == null || footPoint.IsDestroyed || collider2D == null)
        {
            return 0;
        }
        var foot = footPoint.Transform.Position;
        var rim = RimWidth;
        if (rim <= 0)
        {
            return 0;
        }
        var size = new Vector2(rim, footPoint.Size.Y);
        var shift = new Vector3((footPoint.Size.X + rim) / 2, 0, 0);
        var left = HasCollision(foot - shift, size, collisionMask) != null;
        var right = HasCollision(foot + shift, size, collisionMask) != null;
        return left == right ? 0 : left ? -1 : 1;
    }

    // Bodies touch a little before their boxes meet (the physics' contact skin), so the rim reaches this far
    // past the body's side.
    private const float k_ContactSkin = 0.03f;

    /// <summary>
    /// The width of the strip beside the foot box on either side that <see cref="HeldUpBySide"/> looks under:
    /// the body's rim and the contact skin past its side (zero without a foot box).
    /// </summary>
    public float RimWidth => footPoint == null || collider2D == null ? 0 : MathF.Max(0, (BodySize.X - footPoint.Size.X) / 2) + k_ContactSkin;

    /// <summary>The object of the first collider overlapping a box of size at center on layerMask, other than the body box's.</summary>
    public SceneObject? HasCollision(Vector3 center, Vector2 size, int layerMask)
    {
        Physics.OverlapBoxAll(new Vector2(center.X, center.Y), size, 0, layerMask, k_Overlaps);
        var own = collider2D?.SceneObject;
        SceneObject? found = null;
        foreach (var c in k_Overlaps)
        {
            if (c.SceneObject != own)
            {
                found = c.SceneObject;
                break;
            }
        }
        k_Overlaps.Clear();
        return found;
    }
}
