/*
 * Tests a loaded asset and answers null when it is sound, or a text for the first fault met.
 * Hierarchy walks the tree depth first and gives each object's transform values and components to
 * Values, which picks a test by type and otherwise looks into list items and public fields. A
 * fault ends the search at once and travels back up, with callers putting the object or field name
 * in front. Values also works by itself on any object, as GameFileTargets does with the
 * configuration.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace AssetFuzz;

/// <summary>What a loaded asset must be: every number finite, hierarchies inside the bounds, pictures and sounds inside theirs.</summary>
internal static class Checks
{
    /// <summary>Null when every object of the hierarchy and its components' fields hold finite values; else the first that does not.</summary>
    public static string? Hierarchy(SceneObject root)
    {
        // One counter is passed by reference through the whole walk, so the limit applies to the
        // total and not to each branch.
        var count = 0;
        return Walk(root.Transform, 1, ref count);
    }

    private static string? Walk(Transform t, int depth, ref int count)
    {
        // Tested on entry, before any child is visited, so an oversized tree stops the recursion.
        // A tree exactly at a limit passes.
        if (++count > Engine.Content.AssetLimits.MaxTemplateObjects || depth > Engine.Content.AssetLimits.MaxTemplateDepth)
        {
            return "hierarchy past its bounds";
        }
        foreach (var (part, v) in new (string, object)[] { ("position", t.LocalPosition), ("rotation", t.LocalRotation), ("scale", t.LocalScale) })
        {
            if (Values(v, 0) is { } bad)
            {
                return $"{t.SceneObject.Name}: {part} {bad}";
            }
        }
        foreach (var c in t.SceneObject.Components)
        {
            // Depth 0 matters: Values skips a component met any deeper.
            if (Values(c, 0) is { } bad)
            {
                return $"{t.SceneObject.Name}.{c.GetType().Name}: {bad}";
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Walk(t.GetChild(i), depth + 1, ref count) is { } bad)
            {
                return bad;
            }
        }
        return null;
    }

    /// <summary>Null when the value and its public fields (a few levels down, lists included) are finite.</summary>
    public static string? Values(object? value, int depth)
    {
        // Known types are settled before the depth test below, so a number is still checked one
        // level past the limit.
        switch (value)
        {
            case null:
                return null;
            case float f:
                return float.IsFinite(f) ? null : "not finite";
            case double d:
                return double.IsFinite(d) ? null : "not finite";
            case Vector2 v:
                return Finite(v.X, v.Y) ? null : $"not finite {v}";
            case Vector3 v:
                return Finite(v.X, v.Y, v.Z) ? null : $"not finite {v}";
            case Vector4 v:
                return Finite(v.X, v.Y, v.Z, v.W) ? null : $"not finite {v}";
            case Quaternion q:
                return Finite(q.X, q.Y, q.Z, q.W) ? null : $"not finite {q}";
            case Color c:
                return Finite(c.R, c.G, c.B, c.A) ? null : $"not finite {c}";
            case Rect r:
                return Finite(r.X, r.Y, r.Width, r.Height) ? null : $"not finite {r}";
            // References to scene objects and assets are not followed, so a field pointing back
            // into the tree does not start another walk.
            case string or Enum or SceneObject or Engine.Content.Asset:
                return null;
        }
        var type = value.GetType();
        // && binds before ||, so only a nested component is skipped. The depth limit also ends
        // cycles between plain objects. In FieldProbe, steps is at depth 1, a step at 2, its
        // weights at 3 and each weight at 4, where the float case still catches it.
        if (depth > 3 || type.IsPrimitive || value is Component && depth > 0)
        {
            return null;
        }
        // Lists come before the field search because their items are not public fields.
        if (value is IList list)
        {
            foreach (var item in list)
            {
                if (Values(item, depth + 1) is { } bad)
                {
                    return bad;
                }
            }
            return null;
        }
        // Public instance fields only, inherited ones included; properties and private fields are
        // not looked at.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (Values(field.GetValue(value), depth + 1) is { } bad)
            {
                // Names build up from the inside out: a bad number in a nested step reads "step:
                // at: not finite".
                return $"{field.Name}: {bad}";
            }
        }
        return null;
    }

    /// <summary>
    /// Rejects NaN and both infinities.
    /// </summary>
    private static bool Finite(params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
        {
            if (!float.IsFinite(v))
            {
                return false;
            }
        }
        return true;
    }
}
