using Engine.Animation;
using Engine.Core;
using Engine.Platform;

namespace Kovex.Util;

/// <summary>Animation controllers by name: the controller carried by the template "AnimatorAtlas/" + name.</summary>
public static class Animators
{
    private const string AnimatorAtlasPath = "AnimatorAtlas/";

    /// <summary>
    /// Gives animator the controller of the template "AnimatorAtlas/" + runtimeAnimatorControllerName, at
    /// once. The template is only read (cached by the loader, never instanced). A missing template, one
    /// without an animation state machine, or no animator is logged and changes nothing.
    /// </summary>
    public static void SetRuntimeAnimatorController(AnimationStateMachine? animator, string runtimeAnimatorControllerName)
    {
        var path = AnimatorAtlasPath + runtimeAnimatorControllerName;
        if (animator == null || animator.IsDestroyed)
        {
            Log.Error("Animators: no animation state machine to give the controller \"" + path + "\" to.");
            return;
        }
        var asset = ResourcesLoader.LoadRes(path);
        if (asset == null)
        {
            // The loader has logged the missing template.
            return;
        }
        var source = (asset as SceneObject)?.GetComponent<AnimationStateMachine>();
        if (source == null)
        {
            Log.Error("Animators: \"" + path + "\" is not an object template carrying an animation state machine.");
            return;
        }
        animator.Controller = source.Controller;
    }
}
