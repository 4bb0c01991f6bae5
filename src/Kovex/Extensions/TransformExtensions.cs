using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Kovex.Extensions;

/// <summary>Helpers on transforms: paths, child lookups and placement.</summary>
public static class TransformExtensions
{
    /// <summary>The names from the topmost ancestor down to <paramref name="trans"/>, joined by "/".</summary>
    public static string GetFullPath(this Transform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        var names = new List<string>();
        for (var t = trans; t != null; t = t.Parent)
        {
            names.Add(t.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Sets the world position.</summary>
    public static void SetPosition(this Transform trans, float x, float y, float z)
    {
        ArgumentNullException.ThrowIfNull(trans);
        trans.Position = new Vector3(x, y, z);
    }

    /// <summary>
    /// Rebuilds the layout of the transform's rectangle and its children at once. Only UI objects have a
    /// rectangle; any other transform is logged and left alone.
    /// </summary>
    public static void RebuildLayout(this Transform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        if (trans is not RectTransform rect)
        {
            Log.Error($"RebuildLayout: \"{trans.GetFullPath()}\" is not a UI object (it has no RectTransform)");
            return;
        }
        rect.RebuildLayout();
    }

    /// <summary>Asks the UI toolkit to lay out <paramref name="rect"/> and its children now, not at the next frame.</summary>
    public static void RebuildLayout(this RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.RebuildLayout();
    }
}
