using Engine.Audio;

namespace Game.Scripts;

// The clips and intervals as the template names them: the clip field is the kind's name with a
// lower-case first letter (Sp2Walk keeps its capital), the interval field the clip's name + Time
// (fusionTime and sp2WalkTime are the exceptions).
public sealed partial class AudioManager
{
    /// <summary>The title music.</summary>
    public AudioClip? titleBGM;

    /// <summary>The music of the early levels.</summary>
    public AudioClip? gameplayBGM;

    /// <summary>The music of the later levels.</summary>
    public AudioClip? gameplayBGM2;

    /// <summary>The ambience under the levels.</summary>
    public AudioClip? ambientBGM;

    /// <summary>The clip of a step of the fused unit.</summary>
    public AudioClip? fusionWalk;

    /// <summary>Minimum seconds between two plays of a step of the fused unit.</summary>
    public float fusionTime = 0.5f;

    /// <summary>The clip of a step of the half that stays.</summary>
    public AudioClip? sp1Walk;

    /// <summary>Minimum seconds between two plays of a step of the half that stays.</summary>
    public float sp1WalkTime = 0.5f;

    /// <summary>The clip of a step of the half that flies off.</summary>
    public AudioClip? Sp2Walk;

    /// <summary>Minimum seconds between two plays of a step of the half that flies off.</summary>
    public float sp2WalkTime = 0.5f;

    /// <summary>The clip of the split at the start of a shot.</summary>
    public AudioClip? seperate;

    /// <summary>Minimum seconds between two plays of the split at the start of a shot.</summary>
    public float seperateTime = 0.5f;

    /// <summary>The clip of the halves fusing.</summary>
    public AudioClip? fuse;

    /// <summary>Minimum seconds between two plays of the halves fusing.</summary>
    public float fuseTime = 0.5f;

    /// <summary>The clip of a walk blocked by a wall.</summary>
    public AudioClip? walkToWall;

    /// <summary>Minimum seconds between two plays of a walk blocked by a wall.</summary>
    public float walkToWallTime = 0.5f;

    /// <summary>The clip of a flight ending against a wall.</summary>
    public AudioClip? flyToWall;

    /// <summary>Minimum seconds between two plays of a flight ending against a wall.</summary>
    public float flyToWallTime = 0.5f;

    /// <summary>The clip of a box breaking.</summary>
    public AudioClip? box_Crash;

    /// <summary>Minimum seconds between two plays of a box breaking.</summary>
    public float box_CrashTime = 0.5f;

    /// <summary>The clip of a spring bounce.</summary>
    public AudioClip? reflect;

    /// <summary>Minimum seconds between two plays of a spring bounce.</summary>
    public float reflectTime = 0.5f;

    /// <summary>The clip of a landing.</summary>
    public AudioClip? landing;

    /// <summary>Minimum seconds between two plays of a landing.</summary>
    public float landingTime = 0.5f;

    /// <summary>The clip of the attract hum.</summary>
    public AudioClip? attract;

    /// <summary>Minimum seconds between two plays of the attract hum.</summary>
    public float attractTime = 0.5f;

    /// <summary>The clip of a spike hurting a unit.</summary>
    public AudioClip? hurt;

    /// <summary>Minimum seconds between two plays of a spike hurting a unit.</summary>
    public float hurtTime = 0.5f;

    /// <summary>The clip of a unit entering a pipe.</summary>
    public AudioClip? intoPipe;

    /// <summary>Minimum seconds between two plays of a unit entering a pipe.</summary>
    public float intoPipeTime = 0.5f;

    /// <summary>The clip of the endpoint accepting a unit.</summary>
    public AudioClip? endPointSuccess;

    /// <summary>Minimum seconds between two plays of the endpoint accepting a unit.</summary>
    public float endPointSuccessTime = 0.5f;

    /// <summary>The clip of the endpoint refusing a unit.</summary>
    public AudioClip? endPointFailure;

    /// <summary>Minimum seconds between two plays of the endpoint refusing a unit.</summary>
    public float endPointFailureTime = 0.5f;

    /// <summary>The clip of a finished level.</summary>
    public AudioClip? nextLevel;

    /// <summary>Minimum seconds between two plays of a finished level.</summary>
    public float nextLevelTime = 0.5f;

    /// <summary>The clip of the last level finished.</summary>
    public AudioClip? gameWin;

    /// <summary>Minimum seconds between two plays of the last level finished.</summary>
    public float gameWinTime = 0.5f;

    /// <summary>The clip of the unit dying.</summary>
    public AudioClip? gameOver;

    /// <summary>Minimum seconds between two plays of the unit dying.</summary>
    public float gameOverTime = 0.5f;

    /// <summary>The clip of a button click.</summary>
    public AudioClip? clickButton;

    /// <summary>Minimum seconds between two plays of a button click.</summary>
    public float clickButtonTime = 0.5f;

    private (AudioClip? clip, float interval) Setting(AudioType kind) => kind switch
    {
        AudioType.FusionWalk => (fusionWalk, fusionTime),
        AudioType.Sp1Walk => (sp1Walk, sp1WalkTime),
        AudioType.Sp2Walk => (Sp2Walk, sp2WalkTime),
        AudioType.Seperate => (seperate, seperateTime),
        AudioType.Fuse => (fuse, fuseTime),
        AudioType.WalkToWall => (walkToWall, walkToWallTime),
        AudioType.FlyToWall => (flyToWall, flyToWallTime),
        AudioType.Box_Crash => (box_Crash, box_CrashTime),
        AudioType.Reflect => (reflect, reflectTime),
        AudioType.Landing => (landing, landingTime),
        AudioType.Attract => (attract, attractTime),
        AudioType.Hurt => (hurt, hurtTime),
        AudioType.IntoPipe => (intoPipe, intoPipeTime),
        AudioType.EndPointSuccess => (endPointSuccess, endPointSuccessTime),
        AudioType.EndPointFailure => (endPointFailure, endPointFailureTime),
        AudioType.NextLevel => (nextLevel, nextLevelTime),
        AudioType.GameWin => (gameWin, gameWinTime),
        AudioType.GameOver => (gameOver, gameOverTime),
        AudioType.ClickButton => (clickButton, clickButtonTime),
        _ => (null, 0.5f),
    };
}
