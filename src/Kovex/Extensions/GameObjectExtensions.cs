using System.Numerics;
using Engine.Core;

namespace Kovex.Extensions;

/// <summary>
/// Helpers on scene objects. The "PS" operations show and hide an object by parking it far away at zero
/// scale instead of deactivating it, so its behaviours keep running and nothing is re-enabled on showing.
/// </summary>
public static class GameObjectExtensions
{
    /// <summary>The unit scale an object is shown at by default.</summary>
    public static readonly Vector3 VecOne = new(1, 1, 1);
    /// <summary>The origin, where an object is shown by default, and the zero scale of a parked one.</summary>
    public static readonly Vector3 VecZero = new(0, 0, 0);

    /// <summary>The hide point where parked objects wait.</summary>
    public static readonly Vector3 Vec2000 = new(-2000, -2000, 2000);

    // Squared distance below which two vectors count as the same point (distance below 1e-5).
    private const float k_SameSqrDistance = 9.9999994e-11f;

    /// <summary>A new copy of <paramref name="asset"/> with its world position, world rotation and local scale.</summary>
    public static SceneObject Clone(this SceneObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var copy = SceneObject.Instantiate(asset);
        var from = asset.Transform;
        copy.Transform.Position = from.Position;
        copy.Transform.Rotation = from.Rotation;
        copy.Transform.LocalScale = from.LocalScale;
        return copy;
    }

    /// <summary>
    /// The object's component of kind <typeparamref name="T"/>; when it has none (destroyed ones count as
    /// none), a new one when <paramref name="addIfNothing"/> is true, otherwise null.
    /// </summary>
    public static T? GetComponent<T>(this SceneObject gameObject, bool addIfNothing)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var component = gameObject.GetComponent<T>();
        if (component == null && addIfNothing)
        {
            component = gameObject.AddComponent<T>();
        }
        return component;
    }

    /// <summary>Shows the object at the local origin with unit scale, or parks it at the hide point.</summary>
    public static void SetActivePS(this SceneObject gameObject, bool enable) =>
        gameObject.SetActivePS(enable, VecZero, VecOne);

    /// <summary>Shows the object at local <paramref name="enablePos"/> with unit scale, or parks it at the hide point.</summary>
    public static void SetActivePS(this SceneObject gameObject, bool enable, Vector3 enablePos) =>
        gameObject.SetActivePS(enable, enablePos, VecOne);

    /// <summary>
    /// Shows the object at local <paramref name="enablePos"/> and <paramref name="enableScale"/>, or parks it
    /// at the hide point with zero scale; its active state is left alone.
    /// </summary>
    public static void SetActivePS(this SceneObject gameObject, bool enable, Vector3 enablePos, Vector3 enableScale)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var t = gameObject.Transform;
        t.LocalPosition = enable ? enablePos : Vec2000;
        t.LocalScale = enable ? enableScale : VecZero;
    }

    /// <summary>Whether the object itself is parked (its local position and scale).</summary>
    public static bool IsHidePS(this SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var t = gameObject.Transform;
        return Same(t.LocalPosition, Vec2000) && Same(t.LocalScale, VecZero);
    }

    /// <summary>Whether the object sits at the hide point with zero scale in world terms.</summary>
    public static bool IsParentHidePS(this SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var t = gameObject.Transform;
        return Same(t.Position, Vec2000) && Same(t.LossyScale, VecZero);
    }

    /// <summary>Sets the static flag of the object and everything below it that is active in the scene.</summary>
    public static void SetStaticWithChildren(this SceneObject gameObject, bool isStatic)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        gameObject.IsStatic = isStatic;
        foreach (var child in gameObject.Transform.Children)
        {
            child.SceneObject.SetStaticWithChildren(isStatic);
        }
    }

    private static bool Same(Vector3 a, Vector3 b) => (a - b).LengthSquared() < k_SameSqrDistance;
}
