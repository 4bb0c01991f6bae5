using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;

namespace Game.Tests.Scenarios;

/// <summary>Aiming with the mouse, the shot, the split, and where the flight of the shot half ends, in the split level.</summary>
public sealed class SplitScenarioTests
{
    [Fact]
    public void A_shot_splits_the_unit_after_a_quarter_second_and_the_flying_half_takes_the_control_and_the_camera()
    {
        using var run = GameRun.StartLevel("Test_Split");
        run.Step(20);
        var fused = run.Unit(UnitType.Fusion);
        var from = run.At(fused);
        var clicked = run.AimAndShoot(new Vector3(1, 0.05f, 0));
        var split = run.TimeWhen(() => !run.Units(UnitType.Fusion).Any(), "the unit never split", 120);
        // The shot state holds for longer than 0.25 s of wall-clock time, then the halves replace the unit.
        Assert.InRange(split - clicked, 0.25, 0.25 + (3 / 60.0));
        var stay = run.Unit(UnitType.Separation1);
        var fly = run.Unit(UnitType.Separation2);
        Assert.True(GameRun.Played("Split") >= 1);
        Assert.Equal(fly.uid, stay.GetAnotherUid());
        Assert.True(fly.HasComponentStateFlying());
        Assert.True(fly.HasComponentPlayerControl());
        Assert.False(stay.HasComponentPlayerControl());
        run.Step(30);
        // The flyer goes where the mouse pointed; the staying half stays where the unit was.
        Assert.True(run.At(fly).X > from.X + 1);
        Assert.Equal(from.X, run.At(stay).X, 0.01f);
        Assert.Same(run.View(fly)!.container, run.Level!.VirtualCamera!.Follow);
    }

    [Fact]
    public void A_flight_ending_on_the_floor_lands_and_the_landing_lasts_over_0_8_seconds()
    {
        using var run = GameRun.StartLevel("Test_Split");
        run.Step(20);
        var (_, fly) = run.Split(new Vector3(1, -0.2f, 0));
        var landed = run.TimeWhen(() => fly.HasComponentStateLanding(), "the flight never landed", 900);
        run.Step();
        Assert.False(fly.HasComponentStateFlying());
        Assert.InRange(run.At(fly).Y, 2f, 2.6f);
        var over = run.TimeWhen(() => !fly.HasComponentStateLanding(), "the landing never ended", 120);
        Assert.InRange(over - landed, 0.8, 0.8 + (3 / 60.0));
    }

    [Theory]
    [InlineData(1f, 0.05f, Const.Direction.Right)]
    [InlineData(0.3f, 1f, Const.Direction.Up)]
    public void A_flight_into_a_wall_or_the_ceiling_stops_for_a_quarter_second_pushed_off_a_wall(float x, float y, Const.Direction side)
    {
        using var run = GameRun.StartLevel("Test_Split");
        run.Step(20);
        var (_, fly) = run.Split(new Vector3(x, y, 0));
        GameRun.ClearSounds();
        var hit = run.TimeWhen(() => fly.HasComponentStateInertia(), "the flight never hit anything", 900);
        Assert.Equal(side, fly.GetInertiaDirection());
        run.Step();
        Assert.False(fly.HasComponentStateFlying());
        Assert.True(GameRun.Played("FlyBump") >= 1);
        if (side == Const.Direction.Right)
        {
            // The right wall's face is at x = 21: the half is set back from it.
            Assert.True(fly.GetPos().X < 21 - 0.3f);
        }
        var over = run.TimeWhen(() => !fly.HasComponentStateInertia(), "the stop never ended", 120);
        Assert.InRange(over - hit, 0.25, 0.25 + (3 / 60.0));
        // Then it drops to the floor.
        run.Until(() => fly.HasComponentStateLanding(), "the half never came down", 900);
    }
}
