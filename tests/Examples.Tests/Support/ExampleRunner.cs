using System.Numerics;
using Engine.Rendering;

namespace Examples.Tests.Support;

/// <summary>What the example road needs of the engine it runs on: frames, scripted presses and pictures.</summary>
internal interface IExampleRunner
{
    void Step(int frames);

    /// <summary>Runs frames until the condition holds; false when it did not within maxFrames.</summary>
    bool StepUntil(Func<bool> condition, int maxFrames);

    /// <summary>Presses the primary pointer at the pixel (origin bottom-left) in the next frame and lets go in the one after.</summary>
    void Click(Vector2 pixel);

    /// <summary>The last frame as drawn.</summary>
    Texture Capture();
}
