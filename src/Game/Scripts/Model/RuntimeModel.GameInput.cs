using System.Numerics;

namespace Game.Scripts.Model;

public sealed partial class RuntimeModel
{
    /// <summary>
    /// Where the input sources (the on-screen HUD, keyboard and mouse) meet the gameplay systems. The
    /// one-update requests (move, shoot, attract, switch) are cleared after every world update; the aim
    /// settings stay, also across levels.
    /// </summary>
    public sealed class GameInput
    {
        // Lengths at or below this count as no direction at all.
        private const float k_MinAxisLength = 0.00001f;

        private Vector2 m_MoveAxis;
        private bool m_AimEnabled;
        private Vector3 m_AimTargetPos;
        private Vector3 m_AimAxis;
        private bool m_ShootClicked;
        private bool m_AttractPressed;
        private bool m_SwitchClicked;
        private bool m_EnableAimAxis;

        /// <summary>The walking direction, stored with length 1 or 0; only its x is acted on.</summary>
        public Vector2 MoveAxis
        {
            get => m_MoveAxis;
            set => m_MoveAxis = Normalised(value);
        }

        /// <summary>Aiming is in progress: the controlled fused unit shows its aim arrow.</summary>
        public bool AimEnabled { get => m_AimEnabled; set => m_AimEnabled = value; }

        /// <summary>The pointer position in screen pixels, the aim target while <see cref="EnableAimAxis"/> is false.</summary>
        public Vector3 AimTargetPos { get => m_AimTargetPos; set => m_AimTargetPos = value; }

        /// <summary>The aim direction from the on-screen joystick (x and y), used while <see cref="EnableAimAxis"/> is true.</summary>
        public Vector3 AimAxis { get => m_AimAxis; set => m_AimAxis = value; }

        /// <summary>A one-update request to shoot along the aim.</summary>
        public bool ShootClicked { get => m_ShootClicked; set => m_ShootClicked = value; }

        /// <summary>A request to attract, renewed every frame while the control is held.</summary>
        public bool AttractPressed { get => m_AttractPressed; set => m_AttractPressed = value; }

        /// <summary>A one-update request to switch control to the other half.</summary>
        public bool SwitchClicked { get => m_SwitchClicked; set => m_SwitchClicked = value; }

        /// <summary>The aim comes from <see cref="AimAxis"/> (joystick) instead of <see cref="AimTargetPos"/> (pointer).</summary>
        public bool EnableAimAxis { get => m_EnableAimAxis; set => m_EnableAimAxis = value; }

        // The length is taken in double precision so that no finite input overflows to a wrong direction;
        // infinities and NaN have no direction and store zero.
        private static Vector2 Normalised(Vector2 v)
        {
            var length = Math.Sqrt(((double)v.X * v.X) + ((double)v.Y * v.Y));
            if (!(length > k_MinAxisLength) || double.IsInfinity(length))
            {
                return Vector2.Zero;
            }
            return new Vector2((float)(v.X / length), (float)(v.Y / length));
        }
    }
}
