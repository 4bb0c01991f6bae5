using System.Numerics;
using Engine.Physics2D;
using Engine.Platform;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.Assistant;
using Game.Tests.Support;
using static Game.Tests.Scripts.GamePlay.ECS.UnitTemplatesTests;

namespace Game.Tests.Scripts.GamePlay.Assistant;

/// <summary>The collision matrix as the bodies of the shipped templates feel it.</summary>
public sealed class GameLayersTests
{
    [Fact]
    public void The_first_unit_of_a_run_applies_the_matrix()
    {
        using (HeadlessRunner.Start())
        {
            Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Player));
            Build(1, UnitType.Box);
            Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Player));
            for (var a = 0; a < 32; a++)
            {
                for (var b = 0; b < 32; b++)
                {
                    Assert.Equal(GameLayers.Collide(a, b), !Physics.GetIgnoreLayerCollision(a, b));
                }
            }
        }
        using (HeadlessRunner.Start())
        {
            Build(1, UnitType.Fusion);
            Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.PlayerFlying, GameLayers.Box));
        }
    }

    [Fact]
    public void Walking_halves_pass_each_other_and_stop_at_boxes_while_a_flyer_passes_boxes_and_stops_at_walls()
    {
        using var run = HeadlessRunner.Start();
        var walker = Build(1, UnitType.Separation1, new Vector3(-2, 0, 0));
        var partner = Build(2, UnitType.Separation2, new Vector3(-1, 0, 0));
        var flyer = Build(3, UnitType.Separation2, new Vector3(-2, 2, 0));
        Build(4, UnitType.Box, new Vector3(1, 0, 0));
        Build(5, UnitType.Box, new Vector3(1, 2, 0));
        Geometry.Block(3, 1, 0.5f, 6);
        flyer.SetLayerFlying();
        walker.SetPhysicalVelocity(new Vector3(2, 0, 0));
        flyer.SetPhysicalVelocity(new Vector3(2, 0, 0));
        run.Step(180);

        // The walker went through its partner and rests against the box (its left face at 0.54).
        Assert.InRange(walker.GetObjPos().X, 0.2f, 0.3f);
        Assert.Equal(-1, partner.GetObjPos().X, 2);
        // The flyer crossed the box and is held by the wall (its left face at 2.75).
        Assert.InRange(flyer.GetObjPos().X, 2.45f, 2.52f);
    }
}
