using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Tests.Solutions;

namespace Game.Tests.Scenarios;

/// <summary>A flight into a spring, a flight through a box and a flight held on a ledge's corner, in their levels.</summary>
public sealed class FlightScenarioTests
{
    [Fact]
    public void A_flight_into_the_spring_bounces_for_0_45_seconds_then_flies_the_way_the_spring_faces()
    {
        using var run = GameRun.StartLevel("Test_Spring");
        run.Step(20);
        var from = run.At(run.Unit(UnitType.Fusion));
        // The spring hangs from the ceiling facing down.
        var (_, fly) = run.Split(new Vector3(5.5f, 11.5f, 0) - from);
        var bounced = run.TimeWhen(() => fly.HasComponentStateReflecting(), "the flight never reached the spring", 1200);
        Assert.Equal(Const.Direction.Down, fly.GetReflectDirection());
        Assert.True(GameRun.Played("Spring") >= 1);
        var over = run.TimeWhen(() => !fly.HasComponentStateReflecting(), "the bounce never ended", 120);
        Assert.InRange(over - bounced, 0.45, 0.45 + (3 / 60.0));
        run.Step(2);
        Assert.True(fly.HasComponentStateFlying());
        var at = run.At(fly);
        run.Step(30);
        // Down, and on to the right as it came: mirrored at the spring.
        var now = run.At(fly);
        Assert.True(now.Y < at.Y - 1, $"from {at} to {now}");
        Assert.True(now.X > at.X + 0.5f, $"from {at} to {now}");
    }

    [Fact]
    public void A_flight_through_the_box_breaks_it_into_debris_that_goes_after_four_seconds()
    {
        using var run = GameRun.StartLevel("Level_05");
        run.Step(20);
        var box = run.Unit(UnitType.Box);
        Assert.NotNull(run.View(box));
        run.AimAndShoot(new Vector3(1, 0, 0));
        GameRun.ClearSounds();
        run.Until(() => !run.Units(UnitType.Box).Any(), "the box never broke", 900);
        Assert.Equal(1, GameRun.Played("BoxCrash"));
        run.Step(2);
        Assert.Null(run.View(box));
        // The loader's pool hands the debris out where the box stood.
        var debris = SceneManager.AllRootObjects().SelectMany(o => o.GetComponentsInChildren<Transform>())
            .Select(t => t.SceneObject).Where(o => o.Name.StartsWith("BoxBrokenPiece", StringComparison.Ordinal)).ToList();
        var piece = Assert.Single(debris);
        Assert.Equal(9.5f, piece.Transform.Position.X, 0.01f);
        // The flight goes on through where the box was.
        Assert.True(run.Unit(UnitType.Separation2).HasComponentStateFlying());
        run.Seconds(4.2);
        Assert.False(piece.ActiveInHierarchy);
    }

    [Fact]
    public void A_flight_straight_down_from_over_a_ledges_edge_held_on_its_corner_ends()
    {
        using var run = GameRun.StartLevel("Level_01");
        // The walk stops with the centre past the ledge's edge (x = 8) while the foot still stands on it.
        var start = SolutionPlayer.Schedule(run, LevelSolution.Parse("Level_01", ["60 hold D 113"], "the walk to the edge"));
        run.Until(() => run.Next - start > 250, "the walk never ran", 300);
        var from = run.At(run.Unit(UnitType.Fusion));
        Assert.InRange(from.X, 8.05f, 8.4f);
        Assert.InRange(from.Y, 4.4f, 4.5f);
        // Neither ray of the cross meets the corner the body rests on; the flight must end all the same.
        var (_, fly) = run.Split(new Vector3(0, -1, 0));
        run.Until(() => !fly.HasComponentStateFlying(), "the flight held on the corner never ended", 120);
        run.Until(() => SystemCommon.IsSettled(fly) && !fly.HasComponentStateFalling(), "the half never came to rest", 600);
    }
}
