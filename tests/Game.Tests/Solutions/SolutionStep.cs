using System.Numerics;
using Engine.Inputs;

namespace Game.Tests.Solutions;

/// <summary>What a solution step does.</summary>
internal enum SolutionAction
{
    /// <summary>Presses the key.</summary>
    KeyDown,

    /// <summary>Lets the key go.</summary>
    KeyUp,

    /// <summary>Points at the world point and clicks the right button.</summary>
    Aim,

    /// <summary>Points at the world point and clicks the left button.</summary>
    Shoot,
}

/// <summary>One input of a level's solution: a key, or a click at a world point, in a frame.</summary>
internal readonly record struct SolutionStep(long Frame, SolutionAction Action, Key Key, Vector3 World)
{
    /// <summary>The step's game time from frame 0.</summary>
    public double Seconds => Frame / LevelSolution.FramesPerSecond;
}
