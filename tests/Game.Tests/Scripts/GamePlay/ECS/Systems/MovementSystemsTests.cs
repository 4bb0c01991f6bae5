using System.Numerics;
using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

public sealed class MovementSystemsTests
{
    // The fused unit stands with its centre this high above the floor it rests on.
    private const float k_FloorY = -1f;

    private static GameplayRig Room(out ECSEntity fused, float startY = -0.5f)
    {
        var rig = new GameplayRig();
        rig.Ground(-10, -2, 20, 1);
        rig.Ground(3, k_FloorY, 1, 6);
        fused = rig.Unit(0, new Vector3(0, startY, 0), control: true);
        return rig;
    }

    [Fact]
    public void A_walk_moves_the_unit_until_the_key_is_let_go_and_stops_it_at_a_wall_with_the_wall_sound()
    {
        using var rig = Room(out var f);
        rig.Step(2);
        rig.StepUntil(() => !f.HasComponentStateLanding() && !f.HasComponentStateFalling(), what: "the unit to settle");
        var start = f.GetPos();
        Assert.InRange(start.Y, k_FloorY + 0.4f, k_FloorY + 0.5f);

        // A short walk: the unit goes on a little after the key is let go, then stops, facing right.
        rig.Input.Hold(GameplayRig.In(1), Key.D, 20);
        rig.Step(10);
        Assert.True(f.HasComponentVelocity());
        Assert.True(rig.Anim(f, "Move"));
        rig.Step(30);
        var stopped = f.GetPos().X;
        Assert.InRange(stopped, 1.1f, 1.5f);
        Assert.False(f.HasComponentActionMove());
        Assert.False(f.HasComponentVelocity());
        Assert.False(rig.Anim(f, "Move"));
        Assert.True(rig.Heard(rig.Audio.fusionWalk) >= 1);
        Assert.Equal(0, rig.Heard(rig.Audio.walkToWall));

        // On to the wall with the right arrow: the body stops short of it and the wall sound plays while
        // the player keeps pushing.
        rig.Input.Hold(GameplayRig.In(1), Key.Right, 120);
        rig.Step(121);
        var x = f.GetPos().X;
        // The body rests against the wall; the rays reach a little further than the body.
        Assert.InRange(x, 2.3f, 2.6f);
        Assert.True(rig.Heard(rig.Audio.walkToWall) >= 2);
        Assert.Equal(start.Y, f.GetPos().Y, 2);
        rig.Step(5);
        Assert.False(f.HasComponentActionMove());
        Assert.False(f.HasComponentVelocity());

        // And back left with A.
        rig.Input.Hold(GameplayRig.In(1), Key.A, 30);
        rig.Step(31);
        Assert.True(f.GetPos().X < x - 1);
    }

    [Fact]
    public void A_unit_in_the_air_falls_faster_and_faster_lands_for_a_little_while_and_cannot_walk_meanwhile()
    {
        using var rig = Room(out var f, startY: 3f);
        rig.Step(2);
        Assert.True(f.HasComponentStateFalling());
        var ys = new List<float>();
        while (f.HasComponentStateFalling())
        {
            ys.Add(f.GetPos().Y);
            rig.Step();
            Assert.True(ys.Count < 300, "the unit never landed");
        }
        // Gravity adds a fixed amount per update: the drop per frame grows.
        Assert.True(ys[^4] - ys[^3] > ys[1] - ys[2]);
        Assert.True(f.HasComponentStateLanding());
        Assert.True(rig.Anim(f, "TouchGround"));
        Assert.Equal(1, rig.Heard(rig.Audio.landing));
        if (f.HasComponentVelocity())
        {
            Assert.Equal(0, f.GetVelocity().Y);
        }

        // While landing the walk keys do nothing; 0.8 s after touching down the unit walks again.
        var landed = f.GetPos();
        rig.Input.Hold(GameplayRig.In(1), Key.D, 200);
        rig.Step(40);
        Assert.Equal(landed.X, f.GetPos().X, 3);
        Assert.True(f.HasComponentStateLanding());
        rig.Step(20);
        Assert.False(f.HasComponentStateLanding());
        Assert.False(rig.Anim(f, "TouchGround"));
        Assert.True(f.GetPos().X > landed.X, $"{f.GetPos()} {landed} {f.HasComponentStateLanding()} {f.HasComponentStateFalling()}");
        Assert.True(Math.Abs(f.GetPos().Y - landed.Y) < 0.05f, $"{f.GetPos()} {landed}");
        Assert.Equal(1, rig.Heard(rig.Audio.landing));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_unit_coming_down_with_only_its_rim_on_a_corner_slides_off_it_and_lands_below(int side)
    {
        // A block whose corner is at x = 0, top y = -1, over a floor at y = -3. The fused unit (0.84 wide, its
        // foot 0.756) comes down with 0.04 of its body over the corner: under its rim, beside its foot.
        var rig = new GameplayRig();
        using var _ = rig;
        rig.Ground(-10, -4, 20, 1);
        rig.Ground(side > 0 ? 0 : -5, -2, 5, 1);
        var f = rig.Unit(0, new Vector3(-side * 0.38f, 0, 0), control: true);
        rig.Step(2);
        rig.StepUntil(() => f.GetPos().Y < -2, 300, "the unit to slide off the corner and fall past it");
        rig.StepUntil(() => !f.HasComponentStateFalling() && !rig.ViewOf(f).IsInAir(), 300, "the unit to land");
        Assert.InRange(f.GetPos().Y, -3 + 0.4f, -3 + 0.5f);
        // Slid away from the corner, not over it.
        Assert.True(side * f.GetPos().X < 0, $"the unit is at {f.GetPos()}");
    }
}
