using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;

namespace Game.Tests.Scenarios;

/// <summary>Attracting the partner straight and around the low wall, the fusion, and switching control, in their levels.</summary>
public sealed class AttractScenarioTests
{
    // Shoots the flying half toward the ceiling so it comes down at some distance, and waits until it is settled.
    private static (Game.Scripts.GamePlay.ECS.EntityView stayView, Kovex.Runtime.Core.ECS.ECSEntity stay, Kovex.Runtime.Core.ECS.ECSEntity fly) Split(GameRun run, Vector3 direction)
    {
        run.Step(20);
        run.AimAndShoot(direction);
        run.Until(() => run.Units(UnitType.Separation2).Any(), "the unit never split", 120);
        var stay = run.Unit(UnitType.Separation1);
        var fly = run.Unit(UnitType.Separation2);
        run.Settle(fly, "the flying half never came to rest");
        run.Settle(stay, "the staying half never came to rest");
        return (run.View(stay)!, stay, fly);
    }

    [Theory]
    [InlineData(1f, 2f, false)]
    [InlineData(3f, 2f, true)]
    public void Holding_attract_pulls_the_partner_over_and_0_6_seconds_after_they_meet_a_fused_unit_has_the_control(float x, float y, bool aroundTheWall)
    {
        using var run = GameRun.StartLevel("Level_05");
        var (_, stay, fly) = Split(run, new Vector3(x, y, 0));
        // The wall stands between x = 10 and 11, the ledge on it is 5 high.
        Assert.Equal(aroundTheWall, run.At(fly).X > 10);
        Assert.True(fly.HasComponentPlayerControl());
        var start = run.At(stay);
        var highest = start.Y;
        run.Input.KeyDown(run.Next, Key.E);
        run.Until(() => stay.HasComponentStateAttracted(), "the partner was never pulled", 30);
        run.Until(() =>
        {
            if (stay.HasComponentStateAttracted())
            {
                highest = MathF.Max(highest, run.At(stay).Y);
            }
            return fly.HasComponentStateFusing() || !run.Units(UnitType.Separation2).Any();
        }, "the halves never met", 1800);
        var met = Engine.Time.Clock.GameTimeExact;
        // Straight along the floor, or up the wall's face and two units up past its top, onto the ledge.
        if (aroundTheWall)
        {
            Assert.True(highest > 6f, $"the pull went no higher than {highest}");
        }
        else
        {
            Assert.Equal(start.Y, highest, 0.05f);
        }
        var fused = run.TimeWhen(() => run.Units(UnitType.Fusion).Any(), "no fused unit came", 120);
        run.Input.KeyUp(run.Next, Key.E);
        Assert.InRange(fused - met, 0.6, 0.6 + (3 / 60.0));
        Assert.Empty(run.Units(UnitType.Separation1));
        Assert.Empty(run.Units(UnitType.Separation2));
        Assert.True(GameRun.Played("Fuse") >= 1);
        var unit = run.Unit(UnitType.Fusion);
        run.Step(2);
        Assert.True(unit.HasComponentPlayerControl());
        Assert.Same(run.View(unit)!.container, run.Level!.VirtualCamera!.Follow);
        // The fused unit walks under the player's control.
        var before = run.At(unit);
        run.Hold(Key.D, 20);
        run.Step(21);
        Assert.True(run.At(unit).X > before.X + 0.5f);
    }

    [Fact]
    public void Switching_hands_the_control_to_a_settled_partner_but_not_to_a_flying_one()
    {
        using var run = GameRun.StartLevel("Level_02");
        run.Step(20);
        run.AimAndShoot(new Vector3(1, 0.05f, 0));
        run.Until(() => run.Units(UnitType.Separation2).Any(), "the unit never split", 120);
        var stay = run.Unit(UnitType.Separation1);
        var fly = run.Unit(UnitType.Separation2);
        run.Settle(stay, "the staying half never came to rest");
        Assert.True(fly.HasComponentStateFlying());
        run.Hold(Key.Q, 2);
        run.Step(4);
        Assert.True(stay.HasComponentPlayerControl());
        Assert.False(fly.HasComponentPlayerControl());
        Assert.Same(run.View(stay)!.container, run.Level!.VirtualCamera!.Follow);
        // Back to the flying half: refused while it flies.
        Assert.True(fly.HasComponentStateFlying());
        run.Hold(Key.Q, 2);
        run.Step(4);
        Assert.True(stay.HasComponentPlayerControl());
        Assert.False(fly.HasComponentPlayerControl());
        run.Settle(fly, "the flight never ended");
        run.Hold(Key.Q, 2);
        run.Step(4);
        Assert.True(fly.HasComponentPlayerControl());
        Assert.False(stay.HasComponentPlayerControl());
    }
}
