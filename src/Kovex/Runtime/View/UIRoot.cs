using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// The one persistent UI root of the process. At creation it finds its layers ("UIs", "Fade",
/// "LoadingTips", "MouseEffect", "HigherUIs", "TopUIs") and its camera child "UICam", and keeps itself
/// across scene loads; from then on every operation is static. UI objects are installed into a layer from
/// the resource loader's pools and handed back to them; the fade, the loading tips and the pointer effect
/// each fill a layer of their own. All static state is dropped when the engine restarts.
/// </summary>
public partial class UIRoot : Behaviour
{
    /// <summary>The width of the screen the UI is designed for, in UI units.</summary>
    public static int DefaultScreenXScale = 1136;
    /// <summary>The height of the screen the UI is designed for, in UI units.</summary>
    public static int DefaultScreenYScale = 640;

    /// <summary>The sorting order given to the root's canvas.</summary>
    public static int DefaultUISortOrder = 21;

    private const string k_CloneSuffix = "(Clone)";

    /// <summary>The "UIs" layer, where UI objects go by default.</summary>
    protected static Transform? k_DefaultUIParent;
    /// <summary>The "Fade" layer.</summary>
    protected static Transform? k_FadeParent;
    /// <summary>The "LoadingTips" layer.</summary>
    protected static Transform? k_LoadingTipsParent;
    /// <summary>The "MouseEffect" layer.</summary>
    protected static Transform? k_MouseEffectParent;
    /// <summary>The "HigherUIs" layer, drawn above the default one.</summary>
    protected static Transform? k_HigherUIParent;
    /// <summary>The "TopUIs" layer, drawn above all the others.</summary>
    protected static Transform? k_TopUIParent;
    /// <summary>The camera child "UICam".</summary>
    protected static Camera? k_UICamera;
    /// <summary>The root's own rectangle, which spans the UI.</summary>
    protected static RectTransform? k_RootRectTrans;

    /// <summary>The current fade.</summary>
    protected static IFade? k_CurrentFade;
    /// <summary>The current loading tips.</summary>
    protected static ILoadingTips? k_LoadingTips;
    /// <summary>The current pointer effect.</summary>
    protected static IMouseEffect? k_MouseEffect;

    [ResetOnStart]
    private static void ResetRoot()
    {
        k_DefaultUIParent = null;
        k_FadeParent = null;
        k_LoadingTipsParent = null;
        k_MouseEffectParent = null;
        k_HigherUIParent = null;
        k_TopUIParent = null;
        k_UICamera = null;
        k_RootRectTrans = null;
        k_CurrentFade = null;
        k_LoadingTips = null;
        k_MouseEffect = null;
    }

    // ---- set-up -----------------------------------------------------------------------------------------

    /// <summary>Finds the layers and the camera and keeps the root across scene loads.</summary>
    protected override void OnCreated()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.SortingOrder = DefaultUISortOrder;
        }
        else
        {
            Log.Error("UIRoot: \"" + Name + "\" has no canvas; its UI is not drawn.");
        }
        k_DefaultUIParent = Layer("UIs");
        k_FadeParent = Layer("Fade");
        k_LoadingTipsParent = Layer("LoadingTips");
        k_MouseEffectParent = Layer("MouseEffect");
        k_HigherUIParent = Layer("HigherUIs");
        k_TopUIParent = Layer("TopUIs");
        k_UICamera = Layer("UICam")?.SceneObject.GetComponent<Camera>();
        if (k_UICamera == null)
        {
            Log.Error("UIRoot: \"" + Name + "\" has no camera on its child \"UICam\".");
        }
        k_RootRectTrans = Transform.Root as RectTransform;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    private Transform? Layer(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        Log.Error("UIRoot: \"" + Name + "\" has no child \"" + name + "\".");
        return null;
    }

    /// <summary>A stored layer or camera, or null once its object is gone (an earlier root, say).</summary>
    private static T? Live<T>(T? c) where T : Component => c is { IsDestroyed: false } ? c : null;

    // ---- size and positions -----------------------------------------------------------------------------

    /// <summary>The UI width in UI units: the root rectangle's (the screen's pixels while there is no root).</summary>
    public static float UIScreenWidth => Live(k_RootRectTrans) is { } rt ? rt.Rect.Width : Screen.Width;

    /// <summary>The UI height in UI units: the root rectangle's (the screen's pixels while there is no root).</summary>
    public static float UIScreenHeight => Live(k_RootRectTrans) is { } rt ? rt.Rect.Height : Screen.Height;

    /// <summary>The "UIs" layer, or null while there is no root.</summary>
    public static Transform? DefaultUIParent => Live(k_DefaultUIParent);

    /// <summary>The "HigherUIs" layer, or null while there is no root.</summary>
    public static Transform? HigherUIParent => Live(k_HigherUIParent);

    /// <summary>The "TopUIs" layer, or null while there is no root.</summary>
    public static Transform? TopUIParent => Live(k_TopUIParent);

    /// <summary>The UI camera, or null while there is no root.</summary>
    public static Camera? UICamera => Live(k_UICamera);

    /// <summary>The x component of the root rectangle's local scale.</summary>
    public static float UIRootScale => Live(k_RootRectTrans) is { } rt ? rt.LocalScale.X : 1f;

    /// <summary>A device pixel (origin bottom-left) in UI units; z is ignored.</summary>
    public static Vector2 GetGameScreenPosFromDevicePos(Vector3 deviceScreenPos) =>
        new(deviceScreenPos.X * UIScreenWidth / Screen.Width, deviceScreenPos.Y * UIScreenHeight / Screen.Height);

    /// <summary>A device pixel (origin bottom-left) in UI units, with z set to 0.</summary>
    public static Vector3 GetGameScreenPosFromDevicePos3(Vector3 deviceScreenPos) =>
        new(GetGameScreenPosFromDevicePos(deviceScreenPos), 0f);

    /// <summary>
    /// Where a UI rectangle's position lands on the screen, in UI units. The UI draws through its root
    /// canvas, so the canvas's mapping is what the UI camera sees; an object under no canvas is taken
    /// through the UI camera.
    /// </summary>
    public static Vector2 GetGameScreenPos(RectTransform rectTrans)
    {
        ArgumentNullException.ThrowIfNull(rectTrans);
        var world = rectTrans.Position;
        Vector2 device;
        if (rectTrans.SceneObject.GetComponentInParent<Canvas>(true) is { } canvas)
        {
            device = canvas.RootCanvas.WorldToScreenPoint(world);
        }
        else if (UICamera is { } cam)
        {
            var p = cam.WorldToScreenPoint(world);
            device = new Vector2(p.X, p.Y);
        }
        else
        {
            device = new Vector2(world.X, world.Y);
        }
        return GetGameScreenPosFromDevicePos(new Vector3(device, 0f));
    }

    /// <summary>The first direct child of the default layer named exactly uiName, or null.</summary>
    public static SceneObject? SearchUI(string uiName)
    {
        if (DefaultUIParent is not { } parent)
        {
            return null;
        }
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == uiName)
            {
                return child.SceneObject;
            }
        }
        return null;
    }

    // ---- layers -----------------------------------------------------------------------------------------

    /// <summary>Makes child fill the layer: its child at scale 1, anchors spanning the whole layer, no offsets.</summary>
    private static void _SetTransformChild(Transform parent, Transform child)
    {
        child.SetParent(parent, false);
        child.LocalScale = Vector3.One;
        if (child is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = Vector2.Zero;
        }
    }

    /// <summary>
    /// Destroys every child of the layer at once, except the object about to be placed there: setting the
    /// same effect twice must not destroy it.
    /// </summary>
    private static void _ClearTransformChildren(Transform trans, Transform? keep = null)
    {
        foreach (var child in trans.Children.ToArray())
        {
            if (child != keep)
            {
                SceneObject.DestroyImmediate(child.SceneObject);
            }
        }
    }

    /// <summary>Places an effect's rectangle in a layer; an effect without one is logged and left where it is.</summary>
    private static void PlaceEffect(Transform layer, RectTransform? effect, string what)
    {
        if (effect is not { IsDestroyed: false })
        {
            Log.Error("UIRoot: the " + what + " has no rectangle transform to place into \"" + layer.SceneObject.Name + "\".");
            return;
        }
        _SetTransformChild(layer, effect);
    }

    /// <summary>Gives a layer a canvas of its own with its own sorting order, or takes it away.</summary>
    private static void SetLayerOrder(Transform? layer, bool overrideSort, int order)
    {
        if (layer is not { IsDestroyed: false })
        {
            return;
        }
        var obj = layer.SceneObject;
        if (overrideSort)
        {
            var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
        }
        else if (obj.GetComponent<Canvas>() is { } canvas)
        {
            SceneObject.Destroy(canvas);
        }
    }
}
