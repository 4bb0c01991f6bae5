using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;

namespace Game.Tests.Scenarios;

/// <summary>Attracting the partner straight and around the low wall, the fusion, and switching control, in their levels.</summary>
public sealed class AttractScenarioTests
{
    [Theory]
    [InlineData(-0.3f, 1f, false)]
    [InlineData(-1f, 0f, true)]
    public void Holding_attract_pulls_the_partner_over_and_0_6_seconds_after_they_meet_a_fused_unit_has_the_control(float x, float y, bool offTheLedge)
    {
        using var run = GameRun.StartLevel("Level_05");
        run.Step(20);
        var (stay, fly) = run.Split(new Vector3(x, y, 0));
        run.Settle(fly, "the flying half never came to rest");
        run.Settle(stay, "the staying half never came to rest");
        // The ledge the unit started on runs from x = 6 to 12 at height 5; the flying half came down on it,
        // or flew off its end to the left wall and fell to the floor.
        Assert.Equal(offTheLedge, run.At(fly).Y < 4);
        Assert.True(fly.HasComponentPlayerControl());
        var start = run.At(stay);
        var (highest, stepped) = (start.Y, false);
        run.Input.KeyDown(run.Next, Key.E);
        run.Until(() => stay.HasComponentStateAttracted(), "the partner was never pulled", 30);
        run.Until(() =>
        {
            if (run.View(stay) != null)
            {
                var at = run.At(stay);
                highest = MathF.Max(highest, at.Y);
                // A detour: the partner's target is two units to its left.
                stepped |= fly.HasComponentActionAttract() && fly.GetIsTakeADetour() && stay.HasComponentActionMove()
                    && stay.GetMoveTargetPos().X < stay.GetPos().X - 1.9f;
            }
            return fly.HasComponentStateFusing();
        }, "the halves never met", 2400);
        var met = Engine.Time.Clock.GameTimeExact;
        Assert.Equal(offTheLedge, stepped);
        Assert.True(highest < start.Y + 0.1f, $"the pull went up to {highest}");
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
        run.AssertWalks(unit, Key.D, 10, 0.2f);
    }

    [Fact]
    public void Switching_hands_the_control_to_a_settled_partner_but_not_to_a_flying_one()
    {
        using var run = GameRun.StartLevel("Level_02");
        run.Step(20);
        var (stay, fly) = run.Split(new Vector3(1, 0.05f, 0));
        run.Settle(stay, "the staying half never came to rest");
        Assert.True(fly.HasComponentStateFlying());
        run.SwitchControl();
        Assert.True(stay.HasComponentPlayerControl());
        Assert.False(fly.HasComponentPlayerControl());
        Assert.Same(run.View(stay)!.container, run.Level!.VirtualCamera!.Follow);
        // Back to the flying half: refused while it flies.
        Assert.True(fly.HasComponentStateFlying());
        run.SwitchControl();
        Assert.True(stay.HasComponentPlayerControl());
        Assert.False(fly.HasComponentPlayerControl());
        run.Settle(fly, "the flight never ended");
        run.SwitchControl();
        Assert.True(fly.HasComponentPlayerControl());
        Assert.False(stay.HasComponentPlayerControl());
    }
}
