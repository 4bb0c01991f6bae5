using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI fixtures: canvases, event systems, buttons.</summary>
internal static class UITestKit
{
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0, bool hits = true)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.AddComponent<CanvasScaler>();
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        if (hits)
        {
            o.AddComponent<UIHitTester>();
        }
        return o;
    }

    public static EventSystem EventSystem()
    {
        var o = new SceneObject("EventSystem");
        var es = o.AddComponent<EventSystem>();
        o.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>A child rectangle anchored at its parent's centre.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    public static T Control<T>(SceneObject parent, string name, Vector2 position, Vector2 size) where T : Selectable, new()
    {
        var o = Rect(parent, name, position, size);
        o.AddComponent<Image>();
        return o.AddComponent<T>();
    }

    /// <summary>The screen pixel of a canvas point given relative to its centre (scale 1 at 1136 x 640).</summary>
    public static Vector2 Px(float x, float y) => new(568 + x, 320 + y);
}
