using Engine.Physics2D;
using Engine.Platform;

namespace Game.Scripts.GamePlay.Assistant;

/// <summary>
/// The game's physics layers and which of them collide. The unit view templates and the level scenes put
/// their colliders on these layers; the masks in the templates' collision checks are built from them.
/// <code>
/// layer  name          what is on it                                    collides with
///   7    Ground        level geometry (floors, walls, ceilings)         8, 9, 10, 13
///   8    Player        the fused unit's and the halves' body boxes      7, 9
///   9    Box           the box's body box                               7, 8, 9
///  10    PlayerFlying  a flying half's body box                         7
///  11    Trigger       pipes, spikes, endpoint and springs (triggers)   nothing
///  12    UnitSensor    the units' own trigger and foot boxes (triggers) nothing
///  13    Debris        the pieces of a broken box                       7
/// </code>
/// The halves pass through each other, or they could never come within 0.2 of each other to fuse; a flyer
/// passes through units and boxes, so it can break a box by overlapping it; the pieces of a box
/// start from one point, so they pass through each other and only land; the units' own sensors are on a
/// layer no query of theirs sees, so a foot test never finds the unit's own trigger box.
/// </summary>
public static class GameLayers
{
    /// <summary>Level geometry; the one layer the gameplay code itself names.</summary>
    public const int Ground = 7;

    /// <summary>The walking body of the fused unit and of the halves.</summary>
    public const int Player = 8;

    /// <summary>The box's body.</summary>
    public const int Box = 9;

    /// <summary>A half's body while it flies.</summary>
    public const int PlayerFlying = 10;

    /// <summary>The trigger shapes of the static unit kinds.</summary>
    public const int Trigger = 11;

    /// <summary>The units' own trigger and foot boxes.</summary>
    public const int UnitSensor = 12;

    /// <summary>Box debris.</summary>
    public const int Debris = 13;

    /// <summary>Mask of level geometry (128).</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>What the fused unit's and the halves' ray cross and foot test see: level geometry and boxes.</summary>
    public const int UnitCollisionMask = GroundMask | (1 << Box);

    /// <summary>What their overlaps see: boxes (broken by a flyer) and the static kinds' triggers.</summary>
    public const int UnitTriggerMask = (1 << Box) | (1 << Trigger);

    /// <summary>What a box's foot test sees: it rests on level geometry, units and other boxes.</summary>
    public const int BoxCollisionMask = GroundMask | (1 << Player) | (1 << Box);

    private static readonly (int a, int b)[] k_Colliding =
    [
        (Ground, Player), (Ground, Box), (Ground, PlayerFlying), (Ground, Debris),
        (Player, Box), (Box, Box),
    ];

    // Each engine start begins with the default matrix; the first unit of a run applies the game's.
    private static bool k_Applied;

    [ResetOnStart]
    internal static void Reset() => k_Applied = false;

    /// <summary>Applies the matrix unless it was applied since the engine last started.</summary>
    public static void EnsureApplied()
    {
        if (!k_Applied)
        {
            Apply();
        }
    }

    /// <summary>Sets the collision matrix between the game's layers (the other layers keep the defaults).</summary>
    public static void Apply()
    {
        k_Applied = true;
        for (var a = Ground; a <= Debris; a++)
        {
            for (var b = a; b <= Debris; b++)
            {
                Physics.IgnoreLayerCollision(a, b, !Collide(a, b));
            }
        }
    }

    /// <summary>Whether colliders on the two layers collide under the game's matrix.</summary>
    public static bool Collide(int a, int b)
    {
        foreach (var (x, y) in k_Colliding)
        {
            if ((x == a && y == b) || (x == b && y == a))
            {
                return true;
            }
        }
        return a < Ground || b < Ground || a > Debris || b > Debris;
    }
}
