/*
 * Checks the SceneObject helpers for cloning, finding or adding components, hiding by placement
 * and marking a hierarchy static. Tests that build scene objects first start a HeadlessRunner,
 * held by a using declaration so that it ends with the test. Hiding here means parking:
 * SetActivePS(false) moves an object to Vec2000 with zero scale and leaves ActiveSelf true, and
 * IsHidePS and IsParentHidePS recognise that state from the local and the world placement. Marker
 * is a small component whose field shows whether data was copied.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public sealed class GameObjectExtensionsTests
{
    private sealed class Marker : Behaviour
    {
        public int value;
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    [Fact]
    public void The_fixed_vectors_hold_one_zero_and_the_hide_point()
    {
        Assert.Equal(new Vector3(1, 1, 1), GameObjectExtensions.VecOne);
        Assert.Equal(Vector3.Zero, GameObjectExtensions.VecZero);
        Assert.Equal(new Vector3(-2000, -2000, 2000), GameObjectExtensions.Vec2000);
    }

    [Fact]
    public void Clone_copies_the_object_with_its_world_placement_and_local_scale()
    {
        using var run = HeadlessRunner.Start();
        var parent = new SceneObject("parent");
        // The moved and turned parent makes world and local placement differ: local (1, 2, 3)
        // turned 90 degrees about Z is (-2, 1, 3), which plus (10, 0, 0) gives world (8, 1, 3). A
        // clone that copied only local values would fail.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var asset = Child("asset", parent);
        asset.Transform.LocalPosition = new Vector3(1, 2, 3);
        asset.Transform.LocalScale = new Vector3(2, 3, 4);
        asset.AddComponent<Marker>().value = 5;

        var copy = asset.Clone();

        Assert.NotSame(asset, copy);
        Assert.Equal("asset(Clone)", copy.Name);
        Assert.Null(copy.Transform.Parent);
        VectorAssert.Near(asset.Transform.Position, copy.Transform.Position);
        // The dot product of two unit quaternions nears 1 when the rotations agree, which allows
        // for rounding where an exact comparison would not.
        Assert.True(Quaternion.Dot(asset.Transform.Rotation, copy.Transform.Rotation) > 0.99999f);
        Assert.Equal(new Vector3(2, 3, 4), copy.Transform.LocalScale);
        // The component is copied with its field value, but as a separate instance.
        Assert.Equal(5, copy.GetComponent<Marker>()!.value);
        Assert.NotSame(asset.GetComponent<Marker>(), copy.GetComponent<Marker>());
    }

    [Fact]
    public void GetComponent_adds_only_when_asked_and_only_once()
    {
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("o");

        Assert.Null(o.GetComponent<Marker>(false));
        // Asking with false must not leave a component behind as a side effect.
        Assert.Empty(o.GetComponents<Marker>());

        var added = o.GetComponent<Marker>(true);
        Assert.NotNull(added);
        Assert.Same(added, o.GetComponent<Marker>(true));
        Assert.Same(added, o.GetComponent<Marker>(false));
        Assert.Single(o.GetComponents<Marker>());
    }

    [Fact]
    public void GetComponent_treats_a_destroyed_component_as_missing()
    {
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("o");
        var first = o.AddComponent<Marker>();
        // DestroyImmediate leaves the first variable pointing at a dead component, so the lookup
        // must skip it and the call with true must add a fresh one.
        SceneObject.DestroyImmediate(first);

        Assert.Null(o.GetComponent<Marker>(false));
        var second = o.GetComponent<Marker>(true);
        Assert.NotSame(first, second);
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void SetActivePS_parks_and_shows_without_touching_the_active_state()
    {
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("o");
        // These values differ from both the parked and the default placement, so the checks below
        // prove that each call really writes position and scale.
        o.Transform.LocalPosition = new Vector3(5, 5, 5);
        o.Transform.LocalScale = new Vector3(2, 2, 2);

        o.SetActivePS(false);
        Assert.True(o.IsHidePS());
        Assert.True(o.ActiveSelf);
        Assert.Equal(GameObjectExtensions.Vec2000, o.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);

        // Showing does not bring back the earlier (5, 5, 5) and (2, 2, 2): without arguments the
        // position becomes zero and the scale one.
        o.SetActivePS(true);
        Assert.False(o.IsHidePS());
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        // With only a position given, the scale still goes to one.
        o.SetActivePS(true, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        o.SetActivePS(true, new Vector3(4, 5, 6), new Vector3(7, 8, 9));
        Assert.Equal(new Vector3(4, 5, 6), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(7, 8, 9), o.Transform.LocalScale);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void IsHidePS_needs_both_the_hide_point_and_zero_scale_within_a_hundred_thousandth()
    {
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("o");
        o.SetActivePS(false);

        o.Transform.LocalPosition = GameObjectExtensions.Vec2000 + new Vector3(0, 0, 0.000001f);
        Assert.True(o.IsHidePS());
        // A shift of 0.01 on a single axis is enough to count as not hidden.
        o.Transform.LocalPosition = GameObjectExtensions.Vec2000 + new Vector3(0.01f, 0, 0);
        Assert.False(o.IsHidePS());

        o.Transform.LocalPosition = GameObjectExtensions.Vec2000;
        // The position is back at the hide point, so the nonzero Y scale alone must make the
        // answer false.
        o.Transform.LocalScale = new Vector3(0, 0.01f, 0);
        Assert.False(o.IsHidePS());
    }

    [Fact]
    public void IsParentHidePS_tests_the_world_placement()
    {
        using var run = HeadlessRunner.Start();
        var parent = new SceneObject("parent");
        var child = Child("child", parent);

        parent.SetActivePS(false);

        // The child's own local values are untouched, so the local test says visible. In world
        // terms it inherits the parent's position and zero scale, which the next line detects.
        Assert.False(child.IsHidePS());
        Assert.True(child.IsParentHidePS());
        // An object without a parent has equal local and world placement, so it counts as hidden
        // under this test too.
        Assert.True(parent.IsParentHidePS());
        parent.SetActivePS(true);
        Assert.False(child.IsParentHidePS());
    }

    [Fact]
    public void SetStaticWithChildren_skips_objects_inactive_in_the_scene()
    {
        using var run = HeadlessRunner.Start();
        var a = new SceneObject("a");
        var b = Child("b", a);
        var c = Child("c", b);
        var d = Child("d", a);
        var e = Child("e", d);
        // e stays active itself but is inactive in the scene through d, so both must be skipped,
        // while b and c are reached.
        d.SetActive(false);

        a.SetStaticWithChildren(true);

        Assert.True(a.IsStatic);
        Assert.True(b.IsStatic);
        Assert.True(c.IsStatic);
        Assert.False(d.IsStatic);
        Assert.False(e.IsStatic);

        a.SetStaticWithChildren(false);
        Assert.False(c.IsStatic);

        // With the root inactive, the call must leave even the root unmarked.
        a.SetActive(false);
        a.SetStaticWithChildren(true);
        Assert.False(a.IsStatic);
    }
}
