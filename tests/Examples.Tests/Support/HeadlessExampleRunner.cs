using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.Rendering;
using Engine.Time;

namespace Examples.Tests.Support;

/// <summary>The road headless: the virtual clock, the headless runner's scripted pointer and the in-memory picture.</summary>
internal sealed class HeadlessExampleRunner(HeadlessRunner run) : IExampleRunner
{
    private readonly ScriptedInput m_Input = new(run.Backend);

    public void Step(int frames) => run.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => run.StepUntil(condition, maxFrames);

    public void Click(Vector2 pixel) => m_Input.Click(Clock.FrameCount + 1, pixel);

    public Texture Capture() => Graphics.CaptureFrame() ?? throw new InvalidOperationException("no picture");
}
