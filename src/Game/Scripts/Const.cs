using System.Numerics;

namespace Game.Scripts;

/// <summary>The game's fixed values: unit kind ids, physics powers, standard vectors and the local-event ids.</summary>
/// <remarks>
/// The values are read-only statics rather than constants so that the gameplay code reads them like the
/// rest of its data; only the event ids are compile-time constants, because handlers switch on them.
/// Events 7 and 8 are the HUD's; every other event is handled by the level scene.
/// </remarks>
public static class Const
{
    /// <summary>A side or facing, of a pipe, a spring or a touched wall.</summary>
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

    /// <summary>The unit kind id of the fused unit that fusing makes.</summary>
    public static readonly int FusionId = 0;

    /// <summary>The unit kind id of the half that stays when a unit splits.</summary>
    public static readonly int Separation1Id = 1;

    /// <summary>The unit kind id of the half that flies off when a unit splits.</summary>
    public static readonly int Separation2Id = 2;

    /// <summary>
    /// Velocity added to y while a unit falls, per frame of <see cref="ReferenceFrameRate"/>: an update adds
    /// it scaled by <see cref="ReferenceFrames"/>, so a fall takes the same game time at any frame rate.
    /// </summary>
    public static readonly float Gravity = -0.02f;

    /// <summary>The frame rate the per-frame steps (gravity, the pipe ride's minimum step) are stated for.</summary>
    public const float ReferenceFrameRate = 60f;

    /// <summary>
    /// A frame time counted in frames of <see cref="ReferenceFrameRate"/>: a per-frame step times this is
    /// the same step per second of game time at any frame rate, and exactly the step itself at 60 frames a second.
    /// </summary>
    public static float ReferenceFrames(float deltaTime) => deltaTime * ReferenceFrameRate;

    /// <summary>Move speed of a shot half's flight and of the flight after a spring bounce, in units per second.</summary>
    public static readonly float ShootPower = 3.0f;

    /// <summary>Move speed of an attracted half, in units per second.</summary>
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

    /// <summary>Pause requested (HUD pause button, escape key): the level scene opens the pause panel.</summary>
    public const int LocalEventID_PauseGame = 0;

    /// <summary>Replay requested from the pause panel: the level scene restarts the level.</summary>
    public const int LocalEventID_RestartGame = 1;

    /// <summary>The controlled fused unit reached the endpoint: the level scene goes on to the next level or the title.</summary>
    public const int LocalEventID_NextLevel = 2;

    /// <summary>A unit entered a pipe: the level scene carries it to the paired pipe.</summary>
    public const int LocalEventID_Gameplay_PipeTransfer = 3;

    /// <summary>A unit touched a spike: the level scene plays the death and restarts.</summary>
    public const int LocalEventID_Gameplay_PlayerDie = 4;

    /// <summary>A box broke: the level scene places its debris.</summary>
    public const int LocalEventID_Gameplay_BoxBrokenPiece = 5;

    /// <summary>A unit took the player's control: the level scene's camera follows it.</summary>
    public const int LocalEventID_Gameplay_GetPlayerController = 6;

    /// <summary>The unit split into its halves: the HUD shows the attract and switch buttons.</summary>
    public const int LocalEventID_Gameplay_PlayerSplit = 7;

    /// <summary>The halves fused, or a level has loaded: the HUD shows the joystick again.</summary>
    public const int LocalEventID_Gameplay_PlayerFuse = 8;
}
