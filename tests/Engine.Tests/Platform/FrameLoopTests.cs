/*
 * Compares the frame loop with a simple model: twelve counting behaviours are switched on and off
 * at random, and each must have run once for every frame in which its object was active.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class FrameLoopTests
{
    [Fact]
    public void Behaviours_leaving_and_rejoining_the_frame_hooks_in_any_order_each_run_once_per_live_frame()
    {
        using var run = HeadlessRunner.Start();
        var counters = Enumerable.Range(0, 12).Select(i => new SceneObject("C" + i).AddComponent<FrameCounter>()).ToArray();
        var expected = new int[counters.Length];
        // The fixed seed gives the same switches on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var frame = 0; frame < 60; frame++)
        {
            // Several switches per object between frames, so slots are left and taken again before compaction.
            for (var k = 0; k < 8; k++)
            {
                var c = counters[random.Next(counters.Length)];
                c.SceneObject.SetActive(!c.SceneObject.ActiveSelf);
            }
            run.Step();
            for (var i = 0; i < counters.Length; i++)
            {
                // Nothing switches objects during Step, so the state read here is the one the
                // frame ran with.
                expected[i] += counters[i].SceneObject.ActiveSelf ? 1 : 0;
            }
        }
        Assert.Equal(expected, counters.Select(c => c.frames));
    }
}
