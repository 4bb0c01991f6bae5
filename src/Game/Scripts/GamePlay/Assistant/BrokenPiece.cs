using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Time;

namespace Game.Scripts.GamePlay.Assistant;

/// <summary>
/// The debris of a broken box. Hooks: each time the pooled effect is enabled the pieces start again from
/// its centre with a random toss; every frame after that their sideways speed fades out within one second.
/// The pieces start from one point: only the game's collision matrix keeps them from bursting apart.
/// </summary>
public sealed class BrokenPiece : Behaviour
{
    /// <summary>The debris bodies, set in the template.</summary>
    public RigidBody2D[] pieces = [];

    /// <summary>Game time at which the effect was last enabled.</summary>
    public float startTime;

    protected override void OnCreated() => GameLayers.EnsureApplied();

    protected override void OnEnabled()
    {
        startTime = Clock.GameTime;
        foreach (var piece in pieces)
        {
            if (piece == null || piece.IsDestroyed)
            {
                continue;
            }
            var a = RandomNumbers.Range(-2f, 2f);
            var b = RandomNumbers.Range(0.5f, 2f);
            piece.Velocity = new Vector2(a, b);
            piece.Transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void OnFrame()
    {
        var t = Math.Clamp(Clock.GameTime - startTime, 0f, 1f);
        foreach (var piece in pieces)
        {
            if (piece == null || piece.IsDestroyed)
            {
                continue;
            }
            var v = piece.Velocity;
            piece.Velocity = new Vector2(v.X + (t * (0 - v.X)), v.Y);
        }
    }
}
