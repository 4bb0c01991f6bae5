/*
 * Builds controllers, clips and scene objects in a few words so that the animation tests can state
 * a whole state machine inline. The pieces nest: conditions go into transitions, transitions and a
 * clip into states, keys into curves and curves into clips. Animated then puts a controller on a
 * new object, and Child adds the descendants that curve paths refer to.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Short ways to write controllers in code.</summary>
internal static class AnimationFixtures
{
    public static AnimationParameter Param(string name, AnimationParameterType type, float value = 0) =>
        new() { name = name, type = type, @default = new AnimationValue(value) };

    /// <summary>
    /// The defaults suit a bool or trigger that must be set; a numeric condition has to pass its
    /// mode and threshold.
    /// </summary>
    public static AnimationCondition When(string parameter, AnimationConditionMode mode = AnimationConditionMode.True, float threshold = 0) =>
        new() { parameter = parameter, mode = mode, threshold = threshold };

    /// <summary>
    /// Exit time, duration and self-transition keep the class defaults; tests that need others set
    /// them on the returned object.
    /// </summary>
    public static AnimationTransition To(string state, params AnimationCondition[] conditions) =>
        new() { to = state, conditions = [.. conditions] };

    public static AnimationState State(string name, AnimationClip? clip = null, params AnimationTransition[] transitions) =>
        new() { name = name, clip = clip, transitions = [.. transitions] };

    /// <summary>
    /// The path is relative to the animated object, and an empty path means that object itself.
    /// </summary>
    public static PropertyCurve Curve(string path, string property, params (float time, AnimationValue value)[] keys) =>
        new() { path = path, property = property, keys = [.. keys.Select(k => new CurveKey(k.time, k.value))] };

    public static AnimationClip Clip(bool loop, params PropertyCurve[] curves) => new() { loop = loop, curves = [.. curves] };

    public static AnimationValue V(float x) => new(x);

    public static AnimationValue V(float x, float y, float z) => new(x, y, z);

    /// <summary>A clip holding the object's local position at one point.</summary>
    public static AnimationClip Pose(Vector3 position) => Clip(false, Curve("", "localPosition", (0, V(position.X, position.Y, position.Z))));

    /// <summary>A new object with a state machine playing the controller.</summary>
    public static AnimationStateMachine Animated(AnimationController? controller, string name = "Animated")
    {
        var o = new SceneObject(name);
        var sm = o.AddComponent<AnimationStateMachine>();
        sm.Controller = controller;
        return sm;
    }

    /// <summary>Adds a child chain "a/b/c" below the object and returns the last one.</summary>
    public static SceneObject Child(SceneObject parent, string path)
    {
        var t = parent.Transform;
        // Existing children are reused by name, so asking for "Root/A" and then "Root/B" gives two
        // children under one Root.
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next == null)
            {
                var o = new SceneObject(part);
                o.Transform.SetParent(t, false);
                next = o.Transform;
            }
            t = next;
        }
        return t.SceneObject;
    }
}
