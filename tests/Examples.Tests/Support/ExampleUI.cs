using System.Numerics;
using Engine.Core;
using Engine.UI;
using Kovex.Runtime.View;

namespace Examples.Tests.Support;

/// <summary>Finding the example UI objects under the UI root and where they sit on the screen.</summary>
internal static class ExampleUI
{
    /// <summary>The installed UI object of that name in the default layer, or none.</summary>
    public static SceneObject? Find(string name) => UIRoot.SearchUI(name);

    /// <summary>The descendant at path of the installed UI object, or none.</summary>
    public static SceneObject? Find(string name, string path) => Find(name)?.Transform.Find(path)?.SceneObject;

    /// <summary>Whether the installed UI object is there and shown.</summary>
    public static bool IsShown(string name) => Find(name) is { ActiveInHierarchy: true };

    /// <summary>The screen pixel (origin bottom-left) at the middle of a UI object's rectangle.</summary>
    public static Vector2 PixelOf(SceneObject obj)
    {
        var rt = obj.Transform as RectTransform ?? throw new InvalidOperationException(obj.Name + " has no rectangle");
        var corners = rt.GetWorldCorners();
        var middle = (corners[0] + corners[2]) / 2f;
        var canvas = obj.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(obj.Name + " is on no canvas");
        return canvas.WorldToScreenPoint(middle);
    }

    /// <summary>The middle of the descendant at path of the installed UI object.</summary>
    public static Vector2 PixelOf(string name, string path) =>
        PixelOf(Find(name, path) ?? throw new InvalidOperationException($"no {path} under {name}"));

    /// <summary>True while the object is handed back: inactive under the loader's "Pool".</summary>
    public static bool IsInPool(SceneObject? obj) => obj != null && !obj.ActiveSelf && obj.Transform.Parent?.SceneObject.Name == "Pool";

}
