/*
 * Checks that after a quit neither Step nor StepUntil runs another frame, and that StepUntil
 * returns false for a condition never met.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class HeadlessRunnerTests
{
    [Fact]
    public void Stepping_stops_once_the_application_asked_to_quit()
    {
        using var run = HeadlessRunner.Start();
        run.Step(3);
        Application.Quit();
        var before = Engine.Time.Clock.FrameCount;
        run.Step(10);
        Assert.False(run.StepUntil(() => false, 10));
        Assert.Equal(before, Engine.Time.Clock.FrameCount);
    }
}
