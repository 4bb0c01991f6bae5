using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where a camera stands and how it maps the world to the screen, read once: the draw system projects a
/// whole pass with one pose instead of re-deriving the camera's turn (an inverse trigonometric conversion)
/// and viewport for every sprite. <see cref="Camera.WorldToScreenPoint"/> goes through the same arithmetic.
/// </summary>
internal readonly struct CameraPose
{
    /// <summary>The camera's world position.</summary>
    public readonly Vector3 Position;

    /// <summary>The camera's turn about z, in degrees.</summary>
    public readonly float RotationZ;

    /// <summary>The viewport in screen pixels.</summary>
    public readonly Rect PixelRect;

    /// <summary>How many screen pixels one world unit covers.</summary>
    public readonly float PixelsPerUnit;

    private readonly Vector2 m_Center;
    private readonly float m_Sin;
    private readonly float m_Cos;
    private readonly bool b_Turned;

    public CameraPose(Camera camera)
    {
        Position = camera.Transform.Position;
        RotationZ = camera.RotationZ;
        PixelRect = camera.PixelRect;
        PixelsPerUnit = PixelRect.Height / (2f * camera.OrthographicSize);
        m_Center = PixelRect.Center;
        // The world turns against the camera; an unturned camera skips the rotation altogether.
        var degrees = -RotationZ;
        b_Turned = degrees != 0f;
        (m_Sin, m_Cos) = b_Turned ? MathF.SinCos(degrees * (MathF.PI / 180f)) : (0f, 1f);
    }

    /// <summary>The world point in screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var x = world.X - Position.X;
        var y = world.Y - Position.Y;
        if (b_Turned)
        {
            var turnedX = (x * m_Cos) - (y * m_Sin);
            y = (x * m_Sin) + (y * m_Cos);
            x = turnedX;
        }
        return new Vector3(m_Center.X + (x * PixelsPerUnit), m_Center.Y + (y * PixelsPerUnit), world.Z - Position.Z);
    }
}
