namespace Engine.Core;

/// <summary>Deep copies of object hierarchies: fresh components whose internal references point into the copy.</summary>
internal static class ObjectCloner
{
    public static SceneObject CloneHierarchy(SceneObject source)
    {
        var map = new CloneMap();
        var pairs = new List<(Component src, Component dst)>();
        var root = CopyObject(source, map, pairs);
        // Second pass: with every object and component of the copy known, copy the data so references
        // into the source land on their copies.
        foreach (var (src, dst) in pairs)
        {
            src.CopyTo(dst, map);
        }
        return root;
    }

    private static SceneObject CopyObject(SceneObject src, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateTemplateObject(src.Name, src.Transform.GetType());
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.SetLayerSilently(src.Layer);
        dst.IsStatic = src.IsStatic;
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        pairs.Add((src.Transform, dst.Transform));
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AttachComponent(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }
            var cc = CopyObject(child.SceneObject, map, pairs);
            cc.Transform.m_Parent = dst.Transform;
            dst.Transform.m_Children.Add(cc.Transform);
        }
        return dst;
    }
}
