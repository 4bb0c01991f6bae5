using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public sealed class TransformExtensionsTests
{
    [Fact]
    public void GetFullPath_joins_names_from_the_topmost_ancestor()
    {
        using var run = HeadlessRunner.Start();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);

        Assert.Equal("A", a.Transform.GetFullPath());
        Assert.Equal("A/B", b.Transform.GetFullPath());
        Assert.Equal("A/B/C", c.Transform.GetFullPath());
    }

    [Fact]
    public void SetPosition_sets_the_world_position_under_a_moved_parent()
    {
        using var run = HeadlessRunner.Start();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 20, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);

        child.Transform.SetPosition(1, 2, 3);

        VectorAssert.Near(new Vector3(1, 2, 3), child.Transform.Position);
        VectorAssert.Near(new Vector3(-4.5f, -9, 1.5f), child.Transform.LocalPosition);
    }
}
