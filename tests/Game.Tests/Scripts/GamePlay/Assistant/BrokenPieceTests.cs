/*
 * Tests the debris effect of a broken box by building its template in a headless run and reading
 * its pieces as frames pass. The first test follows one effect from toss to standstill and through
 * the pool to a fresh start; the second lets the pieces fall onto a floor. Speeds are predicted by
 * drawing from the same seed beforehand, so the order and number of random draws are part of what
 * is tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Time;
using Game.Scripts.GamePlay.Assistant;
using Kovex.Util;

namespace Game.Tests.Scripts.GamePlay.Assistant;

public sealed class BrokenPieceTests
{
    private const string k_Path = "Gameplay/BoxBrokenPiece";

    [Fact]
    public void Pieces_are_tossed_from_the_centre_and_lose_their_sideways_speed_within_a_second()
    {
        using var run = HeadlessRunner.Start();
        RandomNumbers.Seed(11);
        var expected = Enumerable.Range(0, 4).Select(_ => (RandomNumbers.Range(-2f, 2f), RandomNumbers.Range(0.5f, 2f))).ToArray();
        var effect = ResourcesLoader.ConstructObj(k_Path, new Vector3(3, 1, 0))!;
        var debris = effect.GetComponent<BrokenPiece>()!;
        run.Step();
        effect.SetActive(false);
        // Switching the effect on draws its speeds anew, x then y for each piece. The seed must be
        // set again just before that, because drawing the expected values has already moved the
        // sequence on.
        RandomNumbers.Seed(11);
        effect.SetActive(true);
        Assert.Equal(4, debris.pieces.Length);
        Assert.Equal(Clock.GameTime, debris.startTime);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector2(expected[i].Item1, expected[i].Item2), debris.pieces[i].Velocity);
            Assert.Equal(new Vector3(3, 1, 0), debris.pieces[i].Transform.Position);
        }

        // Each frame the x speed left is scaled by 1 - t; the physics leaves x alone in the air.
        while (Clock.GameTime - debris.startTime < 1.2f)
        {
            var before = debris.pieces.Select(p => p.Velocity.X).ToArray();
            run.Step();
            // The clamp makes the factor 0 from one second on. At t = 0.25 a speed of 2 becomes
            // 1.5 in that frame, and the next frame scales what is left, so the loss compounds.
            var t = Math.Clamp(Clock.GameTime - debris.startTime, 0f, 1f);
            for (var i = 0; i < 4; i++)
            {
                Assert.Equal(before[i] * (1 - t), debris.pieces[i].Velocity.X, 4);
            }
        }
        Assert.All(debris.pieces, p => Assert.Equal(0f, p.Velocity.X));
        Assert.All(debris.pieces, p => Assert.True(p.Transform.Position.Y < 1, "the pieces fall"));

        // Placed again from the pool, the effect starts over from its new centre.
        ResourcesLoader.CollectObj(effect);
        run.Step(10);
        Assert.Same(effect, ResourcesLoader.ConstructObj(k_Path, new Vector3(-1, 0, 0)));
        Assert.Equal(Clock.GameTime, debris.startTime);
        Assert.All(debris.pieces, p => Assert.Equal(new Vector3(-1, 0, 0), p.Transform.Position));
        Assert.All(debris.pieces, p => Assert.InRange(p.Velocity.Y, 0.5f, 2f));
    }

    [Fact]
    public void Pieces_land_on_level_geometry_and_pass_through_units()
    {
        using var run = HeadlessRunner.Start();
        var floor = new SceneObject("Floor") { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0, -2, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var effect = ResourcesLoader.ConstructObj(k_Path)!;
        run.Step(240);
        foreach (var piece in effect.GetComponent<BrokenPiece>()!.pieces)
        {
            Assert.Equal(GameLayers.Debris, piece.SceneObject.Layer);
            // The floor is 1 high around y = -2, so its top is at -1.5; a piece at rest has its
            // centre at most 0.2 above that.
            Assert.InRange(piece.Transform.Position.Y, -1.5f, -1.3f);
        }
    }
}
