using System.Numerics;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.GamePlay.Assistant;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Model;
using Kovex.Runtime.Core.ECS;
using Xunit.Abstractions;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

public sealed class AimAndSplitTests(ITestOutputHelper output)
{
    // A floor with its top at y = -1, a wall from x = 6 and a ceiling from y = 3.
    private static GameplayRig Room(out ECSEntity fused)
    {
        var rig = new GameplayRig();
        rig.Ground(-10, -2, 20, 1);
        rig.Ground(6, -1, 1, 6);
        rig.Ground(-10, 3, 16, 1);
        fused = rig.Unit(0, new Vector3(0, -0.55f, 0), control: true);
        rig.Settle(fused);
        return rig;
    }

    [Fact]
    public void The_mouse_aims_while_the_right_button_toggles_it_and_the_arrow_follows_the_pointer()
    {
        using var rig = Room(out var f);
        var input = RuntimeModel.Ins.gameInput;
        var p = f.GetPos();

        rig.Click(GameplayRig.RightButton, rig.ScreenOf(p + new Vector3(1, 1, 0)));
        Assert.True(input.AimEnabled);
        Assert.True(f.HasComponentActionAim());
        Assert.True(rig.Anim(f, "Aim"));
        rig.Step();
        var arrow = rig.ViewOf(f).entityAimView!.AimTrans;
        Assert.NotNull(arrow);
        var axis = f.GetAimAix();
        Assert.Equal(axis.X, axis.Y, 3);
        Assert.True(axis.X > 0.69f);

        // Pointing to the left turns the unit and the aim with it; the sprite stays in the right half-plane.
        rig.Input.PointerMove(GameplayRig.In(1), rig.ScreenOf(p + new Vector3(-2, 0, 0)));
        rig.Step();
        Assert.True(f.GetAimAix().X < -0.9f);
        Assert.Equal(-1f, rig.ViewOf(f).SpriteRoot!.LocalScale.X);

        // A second right click ends aiming: the arrow goes back, the pose ends, the sprite turns upright
        // and the unit keeps facing left.
        rig.Click(GameplayRig.RightButton, rig.ScreenOf(p));
        Assert.False(input.AimEnabled);
        Assert.False(f.HasComponentActionAim());
        Assert.False(rig.Anim(f, "Aim"));
        Assert.Null(rig.ViewOf(f).entityAimView!.AimTrans);
        Assert.Equal(Vector3.UnitX, rig.ViewOf(f).SpriteRoot!.Right);
        Assert.Equal(-1f, rig.ViewOf(f).SpriteRoot!.LocalScale.X);
        Assert.Empty(rig.World.GetGroup([ECSContext.ComponentActionShoot])!.GetEntities());
    }

    [Fact]
    public void A_shot_splits_the_unit_after_a_quarter_second_and_the_flying_half_under_control_stops_at_the_wall()
    {
        using var rig = Room(out var f);
        var p = f.GetPos();
        output.WriteLine("phase: the shot splits the unit");
        var (staying, flying) = rig.Shoot(f, p + new Vector3(2, 0, 0), out var updates);

        // 0.25 s is 15 updates at 60 per second: the split needs strictly more.
        Assert.Equal(16, updates);
        Assert.Equal(1, rig.Heard(rig.Audio.seperate));
        Assert.Equal(1, rig.Count(Const.LocalEventID_Gameplay_PlayerSplit));
        Assert.Equal((flying.uid, staying.uid), (staying.GetAnotherUid(), flying.GetAnotherUid()));
        Assert.True(staying.uid > f.uid);
        Assert.True(flying.uid > f.uid);
        Assert.Equal(p.X, staying.GetPos().X, 2);
        Assert.False(staying.HasComponentPlayerControl());
        Assert.False(staying.HasComponentStateFlying());
        Assert.True(flying.HasComponentPlayerControl());
        Assert.True(flying.HasComponentStateFlying());
        Assert.Equal(p.X + 1000f, flying.GetMoveTargetPos().X, 0);

        output.WriteLine("phase: the flying half's view and announcement");
        // The flying half has its view at once, on the flying layer, with its flight pose; it gets the
        // selection marker and is announced in the next update.
        var body = rig.ViewOf(flying).GetContainer()!.SceneObject.GetComponentInChildren<PlayerLayer>()!.SceneObject;
        Assert.Equal(GameLayers.PlayerFlying, body.Layer);
        Assert.True(rig.Anim(flying, "Fly"));
        rig.Step();
        Assert.Equal(flying.uid, rig.EventsOf<GetPlayerControllerEvent>(Const.LocalEventID_Gameplay_GetPlayerController).Last().uid);
        Assert.NotNull(rig.ViewOf(flying).SelectedArrowObj);

        output.WriteLine("phase: the flight to the wall and the landing");
        // It flies level at the shot's speed, passes through nothing, and stops at the wall: inertia for
        // 0.25 s off the wall, the wall sound, then it falls to the floor and lands.
        var x0 = flying.GetPos().X;
        rig.Step(30);
        Assert.Equal(3f * 0.5f, flying.GetPos().X - x0, 1);
        Assert.Equal(p.Y, flying.GetPos().Y, 2);
        rig.StepUntil(() => flying.HasComponentStateInertia(), what: "the flight to hit the wall");
        Assert.Equal(Const.Direction.Right, flying.GetInertiaDirection());
        Assert.Equal(1, rig.Heard(rig.Audio.flyToWall));
        var inertia = 0;
        while (flying.HasComponentStateInertia())
        {
            Assert.False(flying.HasComponentStateFalling());
            rig.Step();
            inertia++;
        }
        // 0.25 s is 15 updates; the inertia ends in the first update after.
        Assert.Equal(16, inertia);
        Assert.False(flying.HasComponentStateFlying());
        Assert.Equal(GameLayers.Player, body.Layer);
        Assert.True(flying.GetPos().X < 6 - 0.28f - 0.005f, "pushed off the wall: " + flying.GetPos().X);
        rig.StepUntil(() => flying.HasComponentStateLanding(), what: "the landing");
        Assert.True(flying.HasComponentPlayerControl());
    }

    [Theory]
    [InlineData(1f, -1f, false)]
    [InlineData(0.2f, 1f, true)]
    public void A_flight_ends_on_the_floor_in_a_landing_and_at_the_ceiling_in_inertia_facing_right(float dx, float dy, bool ceiling)
    {
        using var rig = Room(out var f);
        var p = f.GetPos();
        var (_, flying) = rig.Shoot(f, p + new Vector3(dx, dy, 0), out _);
        rig.StepUntil(() => flying.HasComponentStateLanding() || flying.HasComponentStateInertia(), what: "the flight to end");
        // The flight ends with the end of the move, in the next update.
        Assert.True(flying.HasComponentStateFlying());
        rig.Step();
        Assert.False(flying.HasComponentStateFlying());
        if (ceiling)
        {
            Assert.True(flying.HasComponentStateInertia());
            Assert.Equal(Const.Direction.Up, flying.GetInertiaDirection());
            Assert.Equal(1f, rig.ViewOf(flying).SpriteRoot!.LocalScale.X);
            rig.StepUntil(() => flying.HasComponentStateFalling(), what: "the fall from the ceiling");
            rig.StepUntil(() => flying.HasComponentStateLanding(), what: "the landing");
            return;
        }
        Assert.True(flying.HasComponentStateLanding());
        Assert.True(rig.Anim(flying, "TouchGround"));
        Assert.False(flying.HasComponentStateInertia());
        Assert.Equal(1, rig.Heard(rig.Audio.landing));
        var landing = 1;
        while (flying.HasComponentStateLanding())
        {
            rig.Step();
            landing++;
        }
        // 0.8 s is 48 updates; the landing ends in the first update after.
        Assert.Equal(49, landing);
    }

    [Fact]
    public void A_shot_with_the_mouse_right_over_the_unit_has_no_direction_and_the_half_does_not_fly()
    {
        using var rig = Room(out var f);
        var (_, flying) = rig.Shoot(f, f.GetPos(), out _);
        Assert.Equal(flying.GetPos(), flying.GetMoveTargetPos());
        rig.Step(2);
        Assert.False(flying.HasComponentActionMove());
        Assert.False(flying.HasComponentStateFlying());
    }

    [Fact]
    public void A_second_shot_while_the_first_waits_changes_its_direction_but_not_its_time()
    {
        using var rig = Room(out var f);
        var p = f.GetPos();
        rig.Click(GameplayRig.RightButton, rig.ScreenOf(p + new Vector3(2, 0, 0)));
        var shot = GameplayRig.In(1);
        rig.Click(GameplayRig.LeftButton, rig.ScreenOf(p + new Vector3(2, 0, 0)));
        rig.Click(GameplayRig.RightButton, rig.ScreenOf(p + new Vector3(0, 2, 0)));
        rig.Click(GameplayRig.LeftButton, rig.ScreenOf(p + new Vector3(0, 2, 0)));
        Assert.Equal(0f, f.GetShootDir().X, 3);
        rig.StepUntil(() => rig.World.GetEntity(f.uid) == null, what: "the split");
        Assert.Equal(16, Clock.FrameCount - shot);
        var flying = rig.With(ECSContext.ComponentStateFlying).Single();
        Assert.Equal(p.X, flying.GetMoveTargetPos().X, 2);
        Assert.True(flying.GetMoveTargetPos().Y > 900);
        Assert.Equal(1, rig.Heard(rig.Audio.seperate));
    }
}
