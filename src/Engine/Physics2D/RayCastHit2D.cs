using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>
/// One collider met by a ray. <see cref="SceneObject"/> is the object that carries the hit collider's rigid
/// body, or the collider's own object when it has none, so a hit on any collider of a compound body names
/// the body's object.
/// </summary>
public readonly record struct RayCastHit2D(Collider2D Collider, RigidBody2D? RigidBody, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>The hit body's object, or the collider's own object when it has no body.</summary>
    public SceneObject SceneObject => RigidBody?.SceneObject ?? Collider.SceneObject;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Stable insertion sort by distance (hits arrive in tree order, few per ray).</summary>
    internal static void SortByDistance(List<RayCastHit2D> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var x = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > x.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = x;
        }
    }
}
