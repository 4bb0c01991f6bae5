using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS.Systems;
using Kovex.Runtime.Core.ECS;
using Xunit.Abstractions;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

public sealed class AttractAndFuseTests(ITestOutputHelper output)
{
    /// <summary>A floor with its top at y = -1 and two linked halves placed by the test, the flying one under control.</summary>
    private static GameplayRig Pair(out ECSEntity staying, out ECSEntity flying, Vector3 stayingAt, Vector3 flyingAt, Action<GameplayRig>? geometry = null)
    {
        var rig = new GameplayRig();
        rig.Ground(-10, -2, 20, 1);
        geometry?.Invoke(rig);
        staying = rig.Unit(1, stayingAt);
        flying = rig.Unit(2, flyingAt, control: true);
        staying.SetAnotherUid(flying.uid);
        flying.SetAnotherUid(staying.uid);
        rig.Settle(staying);
        rig.Settle(flying);
        return rig;
    }

    private static GameplayRig OnTheFloor(out ECSEntity staying, out ECSEntity flying) =>
        Pair(out staying, out flying, new Vector3(-2, -0.7f, 0), new Vector3(1, -0.7f, 0));

    [Fact]
    public void Holding_E_pulls_the_partner_straight_in_and_the_halves_fuse_0_6_s_after_they_meet_into_one_controlled_unit()
    {
        using var rig = OnTheFloor(out var o, out var a);
        output.WriteLine("phase: the pull");
        rig.Input.KeyDown(GameplayRig.In(1), Key.E);
        rig.Step();
        Assert.True(a.HasComponentActionAttract());
        Assert.True(rig.Anim(a, "Attract"));
        Assert.True(o.HasComponentStateAttracted());
        Assert.Equal((a.GetPos(), Const.AttractPower, true), (o.GetMoveTargetPos(), o.GetMoveSpeed(), o.GetComponentMoveEnabled()));
        // The attracting half turns toward its partner.
        Assert.Equal(-1f, rig.ViewOf(a).SpriteRoot!.LocalScale.X);
        var x0 = o.GetPos().X;
        rig.Step(60);
        Assert.Equal(Const.AttractPower, o.GetPos().X - x0, 1);
        Assert.True(rig.Heard(rig.Audio.attract) >= 1);
        Assert.Equal(a.GetPos().X, rig.ViewOf(a).GetObjPos().X, 3);

        output.WriteLine("phase: the halves meet");
        rig.StepUntil(() => a.HasComponentStateFusing(), what: "the halves to meet");
        var meet = a.GetPos();
        // The partner goes at once, in the update the halves met; the attracting half plays the fusion where it stands, still controlled.
        Assert.Null(rig.World.GetEntity(o.uid));
        Assert.Null(rig.Views.GetView(o.uid));
        Assert.False(a.HasComponentActionAttract());
        Assert.False(a.HasComponentVelocity());
        Assert.False(a.HasComponentActionMove());
        Assert.True(rig.Anim(a, "Fusion"));
        Assert.True(a.HasComponentPlayerControl());
        Assert.Equal(1, rig.Heard(rig.Audio.fuse));
        Assert.Equal(0, rig.Count(Const.LocalEventID_Gameplay_PlayerFuse));

        output.WriteLine("phase: the fusion and the fused unit");
        var updates = 0;
        while (rig.World.GetEntity(a.uid) == a)
        {
            Assert.Equal(meet.X, a.GetPos().X, 2);
            rig.Step();
            updates++;
        }
        // 0.6 s is 36 updates; the fused unit comes in the first update after.
        Assert.Equal(37, updates);
        var fused = rig.With(ECSContext.ComponentAttribute).Single(e => e.GetUnitType() == UnitType.Fusion);
        Assert.True(fused.HasComponentPlayerControl());
        Assert.Equal(meet.X, fused.GetPos().X, 2);
        Assert.Equal(1, rig.Count(Const.LocalEventID_Gameplay_PlayerFuse));
        rig.Step();
        Assert.Equal(fused.uid, rig.EventsOf<GetPlayerControllerEvent>(Const.LocalEventID_Gameplay_GetPlayerController).Last().uid);
        Assert.NotNull(rig.ViewOf(fused).SelectedArrowObj);
        Assert.Single(rig.With(ECSContext.ComponentPlayerControl));
    }

    [Fact]
    public void Letting_go_of_E_stops_the_partner_and_a_walking_half_cannot_attract()
    {
        using var rig = OnTheFloor(out var o, out var a);
        rig.Input.Hold(GameplayRig.In(1), Key.E, 30);
        rig.Step(31);
        Assert.False(a.HasComponentActionAttract());
        Assert.False(rig.Anim(a, "Attract"));
        Assert.False(o.HasComponentStateAttracted());
        Assert.False(o.HasComponentActionMove());
        rig.Step(2);
        var stopped = o.GetPos();
        rig.Step(30);
        Assert.Equal(stopped.X, o.GetPos().X, 3);

        // Walking and pulling at once: the walk wins, the partner stays.
        rig.Input.Hold(GameplayRig.In(1), Key.D, 30).Hold(GameplayRig.In(3), Key.E, 20);
        rig.Step(31);
        Assert.True(a.GetPos().X > 1.5f);
        Assert.Equal(stopped.X, o.GetPos().X, 3);
        Assert.Empty(rig.With(ECSContext.ComponentStateAttracted));
    }

    [Fact]
    public void A_partner_blocked_below_steps_two_units_aside_until_its_far_edge_sees_past_then_goes_straight_and_fuses()
    {
        // The partner stands on a ledge up to the left: the straight pull runs along the ledge into its end,
        // where the right edge sees past the ledge and the left edge does not.
        using var rig = Pair(out var o, out var a, new Vector3(-4, 1.58f, 0), new Vector3(1, -0.7f, 0), r => r.Ground(-6, 1, 4, 0.3f));
        rig.Input.KeyDown(GameplayRig.In(1), Key.E);
        rig.StepUntil(() => a.HasComponentActionAttract() && a.GetIsTakeADetour(), what: "the detour");
        var from = o.GetPos();
        Assert.Equal(Const.Direction.Left, a.GetCornerToCheckWhenTakeADetour());
        Assert.Equal(-Vector3.UnitY, a.GetDirectionToCheckWhenTakeADetour());
        Assert.Equal(from.X + 2, o.GetMoveTargetPos().X, 1);
        Assert.Equal(from.Y, o.GetMoveTargetPos().Y, 3);

        // The detour ends once the left edge is past the ledge (x -2 plus 0.6 of the half's width).
        rig.StepUntil(() => !a.GetIsTakeADetour(), what: "the end of the detour");
        Assert.True(o.GetPos().X > -2);
        Assert.True(o.GetPos().Y > 1.3f);
        rig.Step();
        Assert.Equal(a.GetPos(), o.GetMoveTargetPos());
        rig.StepUntil(() => a.HasComponentStateFusing(), maxFrames: 900, what: "the halves to meet");
        rig.Step(40);
        Assert.True(rig.With(ECSContext.ComponentAttribute).Single(e => e.GetUnitType() == UnitType.Fusion).HasComponentPlayerControl());
    }
}
