using System.Numerics;
using Engine.Core;

namespace Kovex.Extensions;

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
}
