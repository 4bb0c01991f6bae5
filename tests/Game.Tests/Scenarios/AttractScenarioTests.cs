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
        using var run = GameRun.StartLevel("Test_Detour");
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
    public void A_partner_pulled_up_a_step_and_over_its_edge_goes_on_along_the_top_and_the_halves_fuse()
    {
        // The flying half falls into the shaft beside the step; the half left on the step pulls it up the
        // step's side, one detour of two units up, and then over the edge to where the puller stands, the
        // two almost level. Stepping aside from the edge there would only lead back to it.
        using var run = GameRun.StartLevel("Test_AttractLedge");
        run.Step(20);
        var (stay, fly) = run.Split(new Vector3(-1, 0.3f, 0));
        run.Settle(fly, "the flying half never came to rest");
        run.Settle(stay, "the staying half never came to rest");
        Assert.True(run.At(fly).Y < run.At(stay).Y - 0.9f, $"the flying half is at {run.At(fly)}, not in the shaft");
        run.SwitchControl();
        Assert.True(stay.HasComponentPlayerControl());
        var detours = new List<Vector3>();
        var wasOnDetour = false;
        run.Input.KeyDown(run.Next, Key.E);
        run.Until(() =>
        {
            var onDetour = stay.HasComponentActionAttract() && stay.GetIsTakeADetour();
            if (onDetour && !wasOnDetour)
            {
                detours.Add(fly.GetMoveTargetPos() - fly.GetPos());
            }
            wasOnDetour = onDetour;
            return stay.HasComponentStateFusing();
        }, "the halves never met", 900);
        run.Input.KeyUp(run.Next, Key.E);
        var climb = Assert.Single(detours);
        Assert.Equal(0, climb.X, 1);
        Assert.Equal(2, climb.Y, 1);
        run.Until(() => run.Units(UnitType.Fusion).Any(), "no fused unit came", 60);
    }

    [Fact]
    public void Switching_hands_the_control_to_a_settled_partner_but_not_to_a_flying_one()
    {
        using var run = GameRun.StartLevel("Test_Split");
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
