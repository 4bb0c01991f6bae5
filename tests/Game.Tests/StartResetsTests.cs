/*
 * Checks that starting the engine clears what an earlier run left in static state. One test has
 * StaticStateAudit list the unaccounted static state of the game's assembly. The other fills the
 * shared ECSContext.World during a first headless run, starts a second, and looks at what remains,
 * with CountingSystem as the probe that records each update.
 */
using System.Numerics;
using Engine.Platform;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.Scripts.GamePlay.ECS;
using Kovex.Runtime.Core.ECS;
using Kovex.TestSupport;

namespace Game.Tests;

public sealed class StartResetsTests
{
    [Fact]
    public void Every_piece_of_game_static_state_is_reset_at_start_or_kept_for_a_stated_reason()
    {
        var found = StaticStateAudit.Unaccounted(typeof(GameRoot).Assembly);
        Assert.True(found.Count == 0, "static state with no reset: " + string.Join(", ", found));
    }

    [Fact]
    public void A_restart_keeps_the_game_world_but_nothing_the_last_run_put_in_it()
    {
        var world = ECSContext.World;
        var runs = new List<int>();
        Game3D views;
        using (HeadlessRunner.Start())
        {
            world.AddSystem(new CountingSystem(runs));
            world.CreateEntity().AddComponentPos(1, Vector3.One, Vector3.Zero);
            views = world.GetGame3D();
            world.UpdateSystems(0.1f);
        }
        // The unit table of the run before, as the last run's game root handed it over.
        using var table = new UnitTable();

        using var again = HeadlessRunner.Start();
        world.UpdateSystems(0.1f);

        Assert.Same(world, ECSContext.World);
        Assert.Equal(0, world.entityCount);
        Assert.Empty(world.GetGroup([ECSContext.ComponentPos])!.GetEntities());
        // The single entry comes from the first run's update; a second one would mean the system
        // survived the restart and ran again.
        Assert.Single(runs);
        Assert.NotSame(views, world.GetGame3D());
        Assert.Null(WorldExtension.configManager);
    }

    private sealed class CountingSystem(List<int> runs) : ECSSystem
    {
        protected override void OnInit()
        {
        }

        protected override void OnExecute(float deltaTime) => runs.Add(runs.Count);
    }
}
