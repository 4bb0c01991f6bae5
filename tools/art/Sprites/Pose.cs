namespace Art.Sprites;

/// <summary>
/// One frame of a unit: squash and stretch about the ground point, lift, lean, feet, arms, face and the
/// effects around it. Distances are in pixels of the unit's own size.
/// </summary>
internal sealed record Pose
{
    public float Sx { get; init; } = 1f;
    public float Sy { get; init; } = 1f;

    /// <summary>Pixels the whole body is raised off the ground point.</summary>
    public float Lift { get; init; }

    /// <summary>Radians; positive leans the top forward (to the right).</summary>
    public float Lean { get; init; }

    /// <summary>Forward shift and lift of the back and front foot.</summary>
    public (float Dx, float Up) BackFoot { get; init; }
    public (float Dx, float Up) FrontFoot { get; init; }

    public Arms Arms { get; init; } = Arms.Down;

    /// <summary>Extra arm swing in radians (walk cycle).</summary>
    public float Swing { get; init; }

    public Look Look { get; init; } = Look.Happy;

    /// <summary>Pupils' shift, -1..1 each way.</summary>
    public float GazeX { get; init; }
    public float GazeY { get; init; }

    /// <summary>Airborne frames are stretched about the body's centre, which stays on the pivot.</summary>
    public bool Centred { get; init; }

    public bool SpeedLines { get; init; }
    public int SpeedPhase { get; init; }
    public bool Impact { get; init; }
    public bool Dust { get; init; }

    /// <summary>0 = none; 1, 2 = magnet waves of two phases.</summary>
    public int Waves { get; init; }

    /// <summary>0..1 white glow of the fusing unit, with sparkles.</summary>
    public float Glow { get; init; }

    /// <summary>0..1 opacity of the body (death fades it).</summary>
    public float Alpha { get; init; } = 1f;

    /// <summary>0..1 puff of smoke replacing the body at death.</summary>
    public float Poof { get; init; }
}
