using Engine.Platform;

namespace Kovex.Runtime.View;

public partial class UIRoot
{
    /// <summary>The current fade, or null.</summary>
    public static IFade? GetCurrentFadeEffect() => k_CurrentFade;

    /// <summary>Makes fade the current fade and the only object of the "Fade" layer.</summary>
    public static void SetFadeEffect(IFade fade)
    {
        if (fade == null)
        {
            Log.Error("UIRoot.SetFadeEffect: no fade given; the current fade is kept.");
            return;
        }
        k_CurrentFade = fade;
        var rect = fade.GetRectTransform();
        if (Live(k_FadeParent) is not { } layer)
        {
            Log.Error("UIRoot.SetFadeEffect: there is no \"Fade\" layer; the fade is stored but not placed.");
            return;
        }
        _ClearTransformChildren(layer, rect);
        PlaceEffect(layer, rect, "fade");
    }

    /// <summary>Empties the "Fade" layer. The current fade is still reported afterwards, though its object is gone.</summary>
    public static void DeleteFadeEffect()
    {
        if (Live(k_FadeParent) is { } layer)
        {
            _ClearTransformChildren(layer);
        }
    }

    /// <summary>With overrideSort, the "Fade" layer draws with a canvas and sorting order of its own; without, it loses it.</summary>
    public static void SetFadeOrder(bool overrideSort, int order) => SetLayerOrder(k_FadeParent, overrideSort, order);

    /// <summary>The current loading tips, or null.</summary>
    public static ILoadingTips? GetCurrentLoadingTips() => k_LoadingTips;

    /// <summary>Makes loadingTips the current tips and, when the root has the layer, the only object of "LoadingTips".</summary>
    public static void SetupLoadingTips(ILoadingTips loadingTips)
    {
        if (loadingTips == null)
        {
            Log.Error("UIRoot.SetupLoadingTips: no loading tips given; the current ones are kept.");
            return;
        }
        k_LoadingTips = loadingTips;
        if (Live(k_LoadingTipsParent) is { } layer)
        {
            var rect = loadingTips.GetRectTransform();
            _ClearTransformChildren(layer, rect);
            PlaceEffect(layer, rect, "loading tips");
        }
    }

    /// <summary>With overrideSort, the "LoadingTips" layer draws with a canvas and sorting order of its own; without, it loses it.</summary>
    public static void SetLoadingTipsOrder(bool overrideSort, int order) => SetLayerOrder(k_LoadingTipsParent, overrideSort, order);

    /// <summary>The current pointer effect, or null.</summary>
    public static IMouseEffect? GetCurrentMouseEffect() => k_MouseEffect;

    /// <summary>
    /// Stores the pointer effect; a real one also becomes the only object of the "MouseEffect" layer and is
    /// fed by the layer's <see cref="MouseEffectPanel"/>. With none, only the stored reference changes.
    /// </summary>
    public static void SetupMouseEffect(IMouseEffect? mouseEffect)
    {
        k_MouseEffect = mouseEffect;
        if (mouseEffect == null)
        {
            return;
        }
        if (Live(k_MouseEffectParent) is not { } layer)
        {
            Log.Error("UIRoot.SetupMouseEffect: there is no \"MouseEffect\" layer; the effect is stored but not placed.");
            return;
        }
        var rect = mouseEffect.GetRectTransform();
        _ClearTransformChildren(layer, rect);
        PlaceEffect(layer, rect, "pointer effect");
        var panel = layer.SceneObject.GetComponent<MouseEffectPanel>();
        if (panel == null)
        {
            Log.Error("UIRoot.SetupMouseEffect: the \"MouseEffect\" layer has no MouseEffectPanel; the effect is not fed.");
            return;
        }
        panel.SetMouseEffect(mouseEffect);
    }
}
