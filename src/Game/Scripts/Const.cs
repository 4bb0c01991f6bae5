using System.Numerics;

namespace Game.Scripts;

/// <summary>The game's fixed values: unit kind ids, physics powers, standard vectors and the local-event ids.</summary>
public class Const
{
    /// <summary>The unit kind id of the fused unit that fusing makes.</summary>
    public static readonly int FusionId = 0;

    /// <summary>The unit kind id of the half that stays when a unit splits.</summary>
    public static readonly int Separation1Id = 1;

    /// <summary>The unit kind id of the half that flies off when a unit splits.</summary>
    public static readonly int Separation2Id = 2;

    /// <summary>Velocity added to y once per world update while a unit falls.</summary>
    public static readonly float Gravity = -0.02f;

    /// <summary>Move speed of a shot half's flight and of the flight after a spring bounce.</summary>
    public static readonly float ShootPower = 3.0f;

    /// <summary>Move speed of an attracted half.</summary>
    public static readonly float AttractPower = 0.8f;

    /// <summary>The identity rotation.</summary>
    public static readonly Quaternion QuatIdentity = Quaternion.Identity;

    /// <summary>The 2D zero vector.</summary>
    public static readonly Vector2 Vec2Zero = Vector2.Zero;

    /// <summary>The 3D zero vector.</summary>
    public static readonly Vector3 Vec3Zero = Vector3.Zero;

    /// <summary>(1, 1, 1).</summary>
    public static readonly Vector3 Vec3One = Vector3.One;

    /// <summary>(0, 0, 1).</summary>
    public static readonly Vector3 Vec3Forward = new(0, 0, 1);

    /// <summary>(0, 0, -1).</summary>
    public static readonly Vector3 Vec3Back = new(0, 0, -1);

    /// <summary>(1, 0, 0).</summary>
    public static readonly Vector3 Vec3Right = new(1, 0, 0);

    /// <summary>(-1, 0, 0).</summary>
    public static readonly Vector3 Vec3Left = new(-1, 0, 0);

    /// <summary>(0, 1, 0).</summary>
    public static readonly Vector3 Vec3Up = new(0, 1, 0);

    /// <summary>(0, -1, 0).</summary>
    public static readonly Vector3 Vec3Down = new(0, -1, 0);

    /// <summary>Opens the pause panel.</summary>
    public const int LocalEventID_PauseGame = 0;

    /// <summary>Restarts the level.</summary>
    public const int LocalEventID_RestartGame = 1;

    /// <summary>The controlled fused unit reached the endpoint.</summary>
    public const int LocalEventID_NextLevel = 2;

    /// <summary>A unit entered a pipe.</summary>
    public const int LocalEventID_Gameplay_PipeTransfer = 3;

    /// <summary>A unit touched a spike.</summary>
    public const int LocalEventID_Gameplay_PlayerDie = 4;

    /// <summary>A box broke.</summary>
    public const int LocalEventID_Gameplay_BoxBrokenPiece = 5;

    /// <summary>A unit took the player's control.</summary>
    public const int LocalEventID_Gameplay_GetPlayerController = 6;

    /// <summary>The unit split into its halves.</summary>
    public const int LocalEventID_Gameplay_PlayerSplit = 7;

    /// <summary>The halves fused, or a level has loaded.</summary>
    public const int LocalEventID_Gameplay_PlayerFuse = 8;

    /// <summary>A side or facing.</summary>
    public enum Direction
    {
        /// <summary>Up.</summary>
        Up = 0,

        /// <summary>Down.</summary>
        Down = 1,

        /// <summary>Left.</summary>
        Left = 2,

        /// <summary>Right.</summary>
        Right = 3,
    }
}
