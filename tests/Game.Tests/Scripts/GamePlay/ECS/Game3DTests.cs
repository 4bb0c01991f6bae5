/*
 * Checks the registry that ties unit uids to their views: one Game3D per world, lookup and removal
 * by uid, and the reuse of freed views. CreateView maps a uid, DestroyView unmaps it and frees the
 * view, and a later CreateView takes freed views before making new ones.
 */
using System.Numerics;
using Engine.Platform;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.KovexGenerate.ECS;

namespace Game.Tests.Scripts.GamePlay.ECS;

public sealed class Game3DTests
{
    // No template of this path exists: the registry's bookkeeping does not depend on what the view builds.
    private const string k_Path = "Units/None";

    [Fact]
    public void Each_world_has_one_registry_for_good()
    {
        var world = EcsFixture.NewWorld();
        var game = world.GetGame3D();

        Assert.Same(game, world.GetGame3D());
        Assert.NotSame(game, EcsFixture.NewWorld().GetGame3D());
    }

    [Fact]
    public void Views_are_mapped_by_uid_until_destroyed_and_an_unmapped_uid_is_ignored()
    {
        using var run = HeadlessRunner.Start();
        var game = new Game3D();

        game.CreateView(5, UnitType.Spike, k_Path, Vector3.One);
        var view = game.GetView(5);

        Assert.NotNull(view);
        Assert.Equal(5, view.Uid);
        Assert.Null(game.GetView(6));
        game.DestroyView(6);
        Assert.Same(view, game.GetView(5));
        game.DestroyView(5);
        Assert.Null(game.GetView(5));
        // The uid is already unmapped, so a repeated destroy has to pass without an exception.
        game.DestroyView(5);
    }

    [Fact]
    public void Freed_views_serve_the_next_units_longest_waiting_first_before_new_ones_are_made()
    {
        using var run = HeadlessRunner.Start();
        var game = new Game3D();
        for (var uid = 1; uid <= 3; uid++)
        {
            game.CreateView(uid, UnitType.Box, k_Path, Vector3.Zero);
        }
        var first = Enumerable.Range(1, 3).Select(uid => game.GetView(uid)!).ToArray();

        // View 2 is freed first, then Dispose frees the remaining 1 and 3, giving the waiting
        // order 2, 1, 3. Units 4, 5 and 6 take them in that order, and unit 7 finds none left. The
        // registry stays usable after Dispose.
        game.DestroyView(2);
        game.Dispose();

        Assert.All(Enumerable.Range(1, 3), uid => Assert.Null(game.GetView(uid)));
        for (var uid = 4; uid <= 7; uid++)
        {
            game.CreateView(uid, UnitType.Box, k_Path, Vector3.Zero);
        }
        Assert.Same(first[1], game.GetView(4));
        Assert.Same(first[0], game.GetView(5));
        Assert.Same(first[2], game.GetView(6));
        Assert.DoesNotContain(game.GetView(7), first);
    }
}
