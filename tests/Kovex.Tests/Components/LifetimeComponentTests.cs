using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Time;
using Kovex.Components;
using Kovex.Util;

namespace Kovex.Tests.Components;

public sealed class LifetimeComponentTests
{
    private const string Effect = "Tests/Resources/Effect";

    /// <summary>Frame number (1-based) in which the ending first runs, or 0 when it does not within the frames.</summary>
    private static int FirstEndingFrame(HeadlessRunner run, Func<bool> ended, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            run.Step();
            if (ended())
            {
                return i;
            }
        }
        return 0;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_destroy_script_without_a_positive_lifetime_never_ends_its_object(float lifeTime)
    {
        using var run = HeadlessRunner.Start();
        var script = new SceneObject("Thing").AddComponent<AutoDestroyScript>();
        script.lifeTime = lifeTime;
        var calls = 0;
        script.onDestroyGameObject = _ => calls++;
        run.Step(120);
        Assert.Equal(0, calls);
    }

    [Theory]
    // 4 frames a second: every frame is exactly 0.25 s later, so the boundary is exact.
    [InlineData(-1f, 1)]  // ends in its first frame
    [InlineData(0f, 2)]   // the first frame with any time since enabling
    [InlineData(1f, 6)]   // at 1.0 s (frame 5) the time is not past yet; frame 6 is at 1.25 s
    public void A_disable_script_ends_in_the_first_frame_after_its_lifetime(float lifeTime, int expectedFrame)
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4);
        var obj = new SceneObject("Thing");
        obj.AddComponent<AutoDisableScript>().lifeTime = lifeTime;
        Assert.Equal(expectedFrame, FirstEndingFrame(run, () => !obj.ActiveSelf, 10));
    }

    [Fact]
    public void The_timer_restarts_on_every_enabling_and_follows_the_scaled_game_time()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4);
        var obj = new SceneObject("Thing");
        var script = obj.AddComponent<AutoDisableScript>();
        run.Step(3); // 0.5 s used
        script.Enabled = false;
        script.Enabled = true;  // restarts at 0.5 s: due after 1.5 s
        Assert.Equal(5, FirstEndingFrame(run, () => !obj.ActiveSelf, 10)); // the frame at 1.5 s is not past; 1.75 s is

        obj.SetActive(true);
        Clock.TimeScale = 0;
        run.Step(40);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void A_custom_ending_that_leaves_the_object_active_runs_every_frame()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4);
        var script = new SceneObject("Thing").AddComponent<AutoDestroyScript>();
        var calls = new List<SceneObject>();
        script.onDestroyGameObject = calls.Add;
        run.Step(8); // ends due after frame 5 (1.0 s), so frames 6, 7 and 8
        Assert.Equal(3, calls.Count);
        Assert.All(calls, o => Assert.Same(script.SceneObject, o));
    }

    [Fact]
    public void An_effect_goes_back_to_the_pool_after_its_lifetime_and_is_reusable_at_once()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4);
        AutoDestroyScript? script = null;
        AutoDestroyScript.CreateEffect(Effect, new Vector3(3, 4, 0), 4f, s => script = s);
        Assert.Null(script); // the template was not cached: it comes through the load queue
        run.Step();
        Assert.NotNull(script);
        var obj = script.SceneObject;
        Assert.Equal(new Vector3(3, 4, 0), obj.Transform.Position);
        Assert.Equal(4f, script.lifeTime);

        // Handed out in frame 1 (0 s): the frame at 4.0 s is not past its lifetime, the one at 4.25 s is.
        Assert.Equal(17, FirstEndingFrame(run, () => !obj.ActiveSelf, 40));
        Assert.Same(ResourcesLoader.PoolRootForTests, obj.Transform.Parent);
        Assert.Equal(1, ResourcesLoader.PoolOf(Effect)!.freeCount);

        AutoDestroyScript? again = null;
        AutoDestroyScript.CreateEffect(Effect, Vector3.Zero, 4f, s => again = s);
        Assert.Same(script, again);
        Assert.True(obj.IsLive);
        Assert.Single(obj.GetComponents<AutoDestroyScript>());
        run.Step(16);
        Assert.True(obj.ActiveSelf); // a fresh lifetime from the new hand-out
    }

    [Fact]
    public void An_effect_without_a_lifetime_gets_no_component_and_a_missing_one_calls_nobody()
    {
        using var run = HeadlessRunner.Start();
        ResourcesLoader.LoadRes(Effect);
        var called = 0;
        AutoDestroyScript? script = new SceneObject("Placeholder").AddComponent<AutoDestroyScript>();
        AutoDestroyScript.CreateEffect(Effect, Vector3.One, 0f, s =>
        {
            called++;
            script = s;
        });
        Assert.Equal(1, called);
        Assert.Null(script);
        var obj = Assert.Single(ResourcesLoader.PoolOf(Effect)!);
        Assert.Null(obj.GetComponent<AutoDestroyScript>());
        Assert.Equal(Vector3.One, obj.Transform.Position);

        using var log = Log.Capture();
        AutoDestroyScript.CreateEffect("Tests/Resources/Nothing", Vector3.One, 1f, _ => called++);
        run.Step(2);
        Assert.Equal(1, called);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_default_ending_destroys_an_object_the_loader_did_not_build()
    {
        using var run = HeadlessRunner.Start(framesPerSecond: 4);
        var obj = new SceneObject("Stranger");
        obj.AddComponent<AutoDestroyScript>().lifeTime = 0.5f;
        Assert.Equal(4, FirstEndingFrame(run, () => obj.IsDestroyed, 10));
    }
}
