namespace Game.Scripts;

/// <summary>The kinds of sound effect; each has its own clip and minimum interval on the audio service.</summary>
public enum AudioType
{
    /// <summary>A step of the fused unit.</summary>
    FusionWalk = 0,

    /// <summary>A step of the half that stays.</summary>
    Sp1Walk = 1,

    /// <summary>A step of the half that flies off.</summary>
    Sp2Walk = 2,

    /// <summary>A shot starts: the unit splits.</summary>
    Seperate = 3,

    /// <summary>The halves fuse.</summary>
    Fuse = 4,

    /// <summary>A walk is blocked by a wall.</summary>
    WalkToWall = 5,

    /// <summary>A flight ends against a wall.</summary>
    FlyToWall = 6,

    /// <summary>A box breaks.</summary>
    Box_Crash = 7,

    /// <summary>A spring bounces a unit.</summary>
    Reflect = 8,

    /// <summary>A unit lands.</summary>
    Landing = 9,

    /// <summary>The attract hum, requested every update while attracting.</summary>
    Attract = 10,

    /// <summary>A unit is hurt by a spike.</summary>
    Hurt = 11,

    /// <summary>A unit enters a pipe.</summary>
    IntoPipe = 12,

    /// <summary>The endpoint accepts the unit (no caller yet).</summary>
    EndPointSuccess = 13,

    /// <summary>The endpoint refuses the unit (no caller yet).</summary>
    EndPointFailure = 14,

    /// <summary>A level is finished.</summary>
    NextLevel = 15,

    /// <summary>The last level is finished.</summary>
    GameWin = 16,

    /// <summary>The unit died.</summary>
    GameOver = 17,

    /// <summary>A button was clicked.</summary>
    ClickButton = 18,
}
