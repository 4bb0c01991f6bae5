using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.Assistant;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.Support;
using static Game.Tests.Scripts.GamePlay.ECS.UnitTemplatesTests;
using Xunit.Abstractions;

namespace Game.Tests.Scripts.GamePlay.Assistant;

/// <summary>The queries of the shipped unit templates against level geometry (layer 7) and other units.</summary>
public sealed class CollisionCheckTests(ITestOutputHelper output)
{
    // The fused unit's body is 0.84 square: its rays reach 0.546 from its centre.
    private static CollisionCheck Fused(EntityView view) => view.GetContainer()!.SceneObject.GetComponentInChildren<CollisionCheck>()!;

    [Fact]
    public void The_ray_cross_prefers_units_to_level_geometry_and_vertical_to_horizontal()
    {
        using var run = HeadlessRunner.Start();
        var unit = Build(1, UnitType.Fusion);
        var check = Fused(unit);
        var floor = Geometry.Block(0, -0.3f, 2, 0.05f);
        var wall = Geometry.Block(0.45f, 0, 0.05f, 2);
        var farWall = Geometry.Block(0.5f, 0, 0.05f, 2);

        output.WriteLine("phase: only level geometry");
        // Only level geometry: the last layer-7 hit met, on the horizontal ray.
        Assert.Same(farWall, check.CheckCollision(new Vector3(1, -1, 0), out var side));
        Assert.Equal(Const.Direction.Right, side);
        output.WriteLine("phase: a box nearer than the geometry");
        // A layer-7 hit nearer than a box on the vertical ray: the box, side Down.
        var box = Build(2, UnitType.Box, new Vector3(0, -0.93f, 0));
        Assert.Same(box.GetContainer()!.SceneObject, check.CheckCollision(new Vector3(1, -1, 0), out side));
        Assert.Equal(Const.Direction.Down, side);
        Assert.True(unit.CheckCollision(new Vector3(0, -1, 0), out EntityScript? script, out side));
        Assert.Equal((2, Const.Direction.Down), (script!.uid, side));
        output.WriteLine("phase: nothing above");
        // Straight up: nothing at all.
        Assert.Null(check.CheckCollision(new Vector3(0, 1, 0), out side));
        Assert.Equal(Const.Direction.Up, side);
        Assert.False(unit.CheckCollision(new Vector3(0, 1, 0), out script, out side));
        Assert.Null(script);

        output.WriteLine("phase: geometry has no script");
        // Level geometry has no script; a walk along x still casts a vertical ray with no direction, which
        // meets what contains the centre (side Down).
        Assert.True(unit.CheckCollision(new Vector3(1, 0, 0), out script, out side));
        Assert.Equal((null, Const.Direction.Right), (script, side));
        output.WriteLine("phase: geometry around the centre");
        // Geometry around the centre is met by both rays, and the horizontal one has the last word.
        floor.Transform.Position = Vector3.Zero;
        Assert.Same(floor, check.CheckCollision(new Vector3(-1, 0, 0), out side));
        Assert.Equal(Const.Direction.Left, side);
        var inside = Build(3, UnitType.Box, new Vector3(0.3f, 0.3f, 0));
        Assert.Same(inside.GetContainer()!.SceneObject, check.CheckCollision(new Vector3(1, 0, 0), out side));
        Assert.Equal(Const.Direction.Down, side);
    }

    [Fact]
    public void Edge_point_rays_start_six_tenths_of_the_body_out()
    {
        using var run = HeadlessRunner.Start();
        var unit = Build(1, UnitType.Separation1, new Vector3(1, 1, 0));
        var check = unit.GetContainer()!.SceneObject.GetComponentInChildren<CollisionCheck>()!;
        // The halves' body is 0.56 square: 0.336 out.
        Assert.Equal((new Vector3(0.664f, 1, 0), new Vector3(1.336f, 1, 0)), (check.GetLeft(), check.GetRight()));
        Assert.Equal((new Vector3(1, 1.336f, 0), new Vector3(1, 0.664f, 0)), (check.GetTop(), check.GetBottom()));
        // A ceiling above the unit's left part only: seen from the left edge, not from the right one.
        Geometry.Block(0.6f, 1.3f, 0.4f, 0.1f);
        Assert.True(unit.CheckCollision(Vector3.UnitY, Const.Direction.Left));
        Assert.False(unit.CheckCollision(Vector3.UnitY, Const.Direction.Right));
        Assert.True(unit.CheckCollision(Vector3.UnitY, (Const.Direction)9) == unit.CheckCollision(Vector3.UnitY));
    }

    [Fact]
    public void The_spawn_ray_sees_level_geometry_only()
    {
        using var run = HeadlessRunner.Start();
        var unit = Build(1, UnitType.Fusion);
        Build(2, UnitType.Box, new Vector3(0, 0.75f, 0));
        Assert.False(unit.RaycastCollision(Vector3.UnitY, 0.3f));
        Geometry.Block(0.8f, 0, 0.2f, 1);
        Assert.False(unit.RaycastCollision(Vector3.UnitX, 0.6f));
        Assert.True(unit.RaycastCollision(Vector3.UnitX, 0.71f));
        Assert.True(unit.RaycastCollision(new Vector3(3, 0, 0), 0.71f));
    }

    [Fact]
    public void Overlaps_find_the_static_kinds_and_boxes_but_neither_level_geometry_nor_the_units_own_parts()
    {
        using var run = HeadlessRunner.Start();
        var unit = Build(1, UnitType.Separation2);
        Assert.True(unit.CheckTriggerAround(out var scripts));
        Assert.Empty(scripts!);
        Assert.True(unit.CheckCollisionAround());

        Geometry.Block(0, 0, 3, 3);
        var pipe = Build(2, UnitType.Teleport_Left, new Vector3(0.76f, 0, 0));
        var spike = Build(3, UnitType.Spike, new Vector3(-0.4f, 0.2f, 0));
        var box = Build(4, UnitType.Box, new Vector3(0, -0.7f, 0));
        // The trigger box (0.66) reaches the pipe; the body box (0.56) does not.
        Assert.True(unit.CheckTriggerAround(out scripts));
        Assert.Equal([2, 3, 4], scripts!.Select(s => s!.uid).Order());
        Assert.True(unit.CheckCollisionAround(out scripts));
        Assert.Equal([3, 4], scripts!.Select(s => s!.uid).Order());
        var check = unit.GetContainer()!.SceneObject.GetComponentInChildren<CollisionCheck>()!;
        Assert.Null(check.CheckAround(null));
        Assert.Equal(scripts!.Length, check.CheckColliderAround()!.Length);
        Assert.NotNull(check.CheckTriggerAround());
        _ = (pipe, spike, box);
    }

    [Fact]
    public void The_foot_test_finds_floors_and_boxes_but_not_walls_beside_or_triggers_below()
    {
        using var run = HeadlessRunner.Start();
        var unit = Build(1, UnitType.Fusion, new Vector3(0, 0.41f, 0));
        Assert.True(unit.IsInAir());
        var floor = Geometry.Block(0, -0.5f, 4, 1);
        Assert.False(unit.IsInAir());
        unit.SetObjPos(new Vector3(0, 0.5f, 0));
        Assert.True(unit.IsInAir());

        // Touching a wall on either side is not standing on it.
        floor.Transform.Position = new Vector3(0, -9, 0);
        Geometry.Block(0.91f, 0, 1, 4);
        Geometry.Block(-0.91f, 0, 1, 4);
        unit.SetObjPos(new Vector3(0, 0.41f, 0));
        Assert.True(unit.IsInAir());

        // A spring or a pipe under the feet is no ground; a box is.
        Build(2, UnitType.Spring_Up, new Vector3(0, -0.3f, 0));
        Build(3, UnitType.Teleport_Up, new Vector3(0.1f, -0.3f, 0));
        Assert.True(unit.IsInAir());
        Build(4, UnitType.Box, new Vector3(0, -0.5f, 0));
        Assert.False(unit.IsInAir());
    }

    [Fact]
    public void A_box_rests_on_units_while_units_never_stand_on_each_other()
    {
        using var run = HeadlessRunner.Start();
        var lower = Build(1, UnitType.Separation1);
        var upper = Build(2, UnitType.Separation2, new Vector3(0, 0.45f, 0));
        var box = Build(3, UnitType.Box, new Vector3(0, 0.73f, 0));
        Assert.True(upper.IsInAir());
        Assert.False(box.IsInAir());
        _ = lower;
    }
}
