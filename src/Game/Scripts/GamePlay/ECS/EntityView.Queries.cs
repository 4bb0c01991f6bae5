using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;

namespace Game.Scripts.GamePlay.ECS;

// The collision queries of a unit, answered by the CollisionCheck of its template. A view whose template has
// none answers false and sets its outputs to the "nothing found" values, so static kinds can be asked too.
public sealed partial class EntityView
{
    // Shared by every view's overlaps (main thread only), so the per-frame queries allocate nothing.
    [KeptAcrossRuns("scratch, emptied after every query")]
    private static readonly List<Collider2D> k_Overlaps = [];

    /// <summary>The size of the unit's body box, which scales its rays and edge points (zero without a collision check).</summary>
    public Vector2 BodySize => m_CollisionCheck?.collider2D?.Size ?? Vector2.Zero;

    /// <summary>Whether nothing but the body box stands under the unit's feet (false without a collision check).</summary>
    public bool IsInAir() => m_CollisionCheck != null && m_CollisionCheck.IsInAir();

    /// <summary>The side (-1 left, +1 right) whose rim alone holds a unit in the air up on a corner, else 0 (see <see cref="CollisionCheck.HeldUpBySide"/>).</summary>
    public int HeldUpBySide() => m_CollisionCheck?.HeldUpBySide() ?? 0;

    /// <summary>The width of the rim strip beside the foot box (zero without a collision check).</summary>
    public float RimWidth => m_CollisionCheck?.RimWidth ?? 0;

    /// <summary>Whether a ray from the unit's centre along dir, at most distance long, meets level geometry.</summary>
    public bool RaycastCollision(Vector3 dir, float distance) =>
        m_CollisionCheck != null && m_CollisionCheck.RaycastCollision(dir, distance);

    /// <summary>Whether the ray cross from the centre along dir finds anything.</summary>
    public bool CheckCollision(Vector3 dir) =>
        m_CollisionCheck != null && m_CollisionCheck.CheckCollision(dir, out _) != null;

    /// <summary>Whether the ray cross from the edge point named by offsetDirection finds anything.</summary>
    public bool CheckCollision(Vector3 dir, Const.Direction offsetDirection) =>
        m_CollisionCheck != null && m_CollisionCheck.CheckCollision(dir, offsetDirection, out _) != null;

    /// <summary>The ray cross from the centre, with the side that made the pick (Down without a collision check).</summary>
    public bool CheckCollision(Vector3 dir, out Const.Direction touchDir)
    {
        touchDir = Const.Direction.Down;
        return m_CollisionCheck != null && m_CollisionCheck.CheckCollision(dir, out touchDir) != null;
    }

    /// <summary>The ray cross from the centre, with the hit unit's <see cref="EntityScript"/> (none for level geometry) and the side.</summary>
    public bool CheckCollision(Vector3 dir, out EntityScript? entityScript, out Const.Direction touchDir)
    {
        touchDir = Const.Direction.Down;
        entityScript = null;
        if (m_CollisionCheck == null)
        {
            return false;
        }
        var hit = m_CollisionCheck.CheckCollision(dir, out touchDir);
        if (hit == null)
        {
            return false;
        }
        // A body's hit names its container, which sits above the template instance carrying the script.
        entityScript = hit.GetComponentInParent<EntityScript>() ?? hit.GetComponentInChildren<EntityScript>();
        return true;
    }

    /// <summary>True when the overlap of the trigger box ran, whether it found anything or not.</summary>
    public bool CheckCollisionAround() =>
        m_CollisionCheck != null && m_CollisionCheck.CheckAround(m_CollisionCheck.trigger2D) != null;

    /// <summary>
    /// The overlap of the body box: scripts gets one entry per collider found (its unit's script, or null for
    /// level geometry). True when the query ran, also for an empty result.
    /// </summary>
    public bool CheckCollisionAround(out EntityScript?[]? scripts) =>
        Around(m_CollisionCheck?.collider2D, out scripts);

    /// <summary>The same as <see cref="CheckCollisionAround(out EntityScript?[])"/> with the trigger box.</summary>
    public bool CheckTriggerAround(out EntityScript?[]? scripts) =>
        Around(m_CollisionCheck?.trigger2D, out scripts);

    /// <summary>
    /// The overlap of the body box into scripts (cleared first, one entry per collider found, null for level
    /// geometry), for callers that reuse one list every frame. True when the query ran, also for an empty result.
    /// </summary>
    public bool CheckCollisionAround(List<EntityScript?> scripts) => Around(m_CollisionCheck?.collider2D, scripts);

    /// <summary>The same as <see cref="CheckCollisionAround(List{EntityScript})"/> with the trigger box.</summary>
    public bool CheckTriggerAround(List<EntityScript?> scripts) => Around(m_CollisionCheck?.trigger2D, scripts);

    private bool Around(Collider2D? shape, out EntityScript?[]? scripts)
    {
        var found = new List<EntityScript?>();
        scripts = Around(shape, found) ? [.. found] : null;
        return scripts != null;
    }

    private bool Around(Collider2D? shape, List<EntityScript?> scripts)
    {
        scripts.Clear();
        if (m_CollisionCheck == null || !m_CollisionCheck.CheckAround(shape, k_Overlaps))
        {
            return false;
        }
        foreach (var collider in k_Overlaps)
        {
            scripts.Add(collider.SceneObject.GetComponentInParent<EntityScript>());
        }
        k_Overlaps.Clear();
        return true;
    }
}
