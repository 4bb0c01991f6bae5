using System.Numerics;
using Engine.Core;
using Engine.Time;

namespace Benchmarks.Allocations;

/// <summary>Turns its object about z at a steady rate: the moving sprite of the benchmarks' engine demo scene.</summary>
public sealed class DemoSpinner : Behaviour
{
    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float DegreesPerSecond = 90f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + (DegreesPerSecond * Clock.DeltaTime));
    }
}
