using System.Numerics;
using Engine.Core;
using Engine.Time;

namespace App.Demo;

/// <summary>Turns its object about z at a steady rate (the demo scene's moving sprite).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float DegreesPerSecond = 90f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + (DegreesPerSecond * Clock.DeltaTime));
    }
}
