/*
 * Pins the order and number of hook calls a Behaviour gets through creation, switching on and off,
 * frames, destruction and shutdown, and checks that the virtual clock does not drift. Recorder
 * adds a word to a static list from each hook, and the tests step a HeadlessRunner and compare
 * that list. Toggler and Stayer call SetActive from inside a hook, to show that such nested
 * changes neither repeat nor lose calls.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public sealed class BehaviourHookTests
{
    internal sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so it can still be read once the runner is disposed, but it must be cleared at
        /// the start of a test. Entries do not say which Recorder wrote them, so each test adds
        /// just one.
        /// </summary>
        public static readonly List<string> Calls = [];

        protected override void OnCreated() => Calls.Add("created");

        protected override void OnEnabled() => Calls.Add("enabled");

        protected override void OnDisabled() => Calls.Add("disabled");

        protected override void OnFirstFrame() => Calls.Add("first");

        protected override void OnFrame() => Calls.Add("frame");

        protected override void OnPhysicsStep() => Calls.Add("physics");

        protected override void OnDestroyed() => Calls.Add("destroyed");

        protected override void OnQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Hooks_run_in_order_over_a_life()
    {
        Recorder.Calls.Clear();
        using (var run = HeadlessRunner.Start())
        {
            var o = new SceneObject("a");
            o.AddComponent<Recorder>();
            Assert.Equal(["created", "enabled"], Recorder.Calls);
            run.Step(3); // frame 1 has no elapsed time; by frame 3, 1/30 s has passed: one 0.02 s step
            Assert.Equal(["created", "enabled", "first", "frame", "frame", "physics", "frame"], Recorder.Calls);
            Recorder.Calls.Clear();
            o.SetActive(false);
            run.Step();
            o.SetActive(true);
            // Destroy waits for the end of the next step, which still runs the physics and frame
            // hooks. That step is frame 5, starting at 4/60 = 0.067 s, and runs the physics step
            // due at 0.06 s; the one due at 0.04 s fell in frame 4, while the object was off.
            // "first" does not come again after switching back on.
            SceneObject.Destroy(o);
            Assert.False(o.IsDestroyed);
            run.Step();
            Assert.True(o.IsDestroyed);
            Assert.Equal(["disabled", "enabled", "physics", "frame", "disabled", "destroyed"], Recorder.Calls);
        }
    }

    /// <summary>Switches its own object off and on again from its creation hook, as a reset.</summary>
    internal sealed class Toggler : Behaviour
    {
        protected override void OnCreated()
        {
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
        }

        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void An_object_switched_off_and_on_inside_its_own_activation_runs_each_hook_once()
    {
        Recorder.Calls.Clear();
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("a");
        // Switched off first, so that adding the components creates neither. The later
        // SetActive(true) then activates both, and Toggler's hook calls SetActive again in the
        // middle of that.
        o.SetActive(false);
        o.AddComponent<Toggler>();
        o.AddComponent<Recorder>();
        o.SetActive(true);
        Assert.Equal(["created", "enabled"], Recorder.Calls);
        run.Step(2);
        Assert.Equal(["created", "enabled", "first", "frame", "frame"], Recorder.Calls);

        // The same for a behaviour added to a live object: its frame hook runs once a frame.
        var b = new SceneObject("b");
        var toggler = b.AddComponent<Toggler>();
        run.Step(3);
        // If the nested switching registered the behaviour twice, this would count 6.
        Assert.Equal(3, toggler.Frames);
    }

    /// <summary>Refuses to go away: switches its object back on from its disable hook.</summary>
    internal sealed class Stayer : Behaviour
    {
        protected override void OnDisabled() => SceneObject.SetActive(true);
    }

    [Fact]
    public void An_object_switched_back_on_inside_its_own_deactivation_keeps_its_behaviours_live()
    {
        Recorder.Calls.Clear();
        using var run = HeadlessRunner.Start();
        var o = new SceneObject("a");
        o.AddComponent<Stayer>();
        o.AddComponent<Recorder>();
        run.Step();
        Recorder.Calls.Clear();
        o.SetActive(false);
        Assert.True(o.ActiveSelf);
        run.Step();
        // Recorder hears neither "disabled" nor "enabled", just its next frame. No physics step is
        // due yet: frame 2 starts at 1/60 = 0.017 s, short of 0.02 s.
        Assert.Equal(["frame"], Recorder.Calls);
    }

    [Fact]
    public void Quit_hook_runs_at_shutdown_and_immediate_destroy_is_at_once()
    {
        Recorder.Calls.Clear();
        using (HeadlessRunner.Start())
        {
            var a = new SceneObject("a");
            a.AddComponent<Recorder>();
            var b = new SceneObject("b");
            var child = new SceneObject("c");
            child.Transform.SetParent(b.Transform);
            SceneObject.DestroyImmediate(b);
            Assert.True(b.IsDestroyed);
            Assert.True(child.IsDestroyed);
        }
        // Read after the block because the quit hook runs when the runner is disposed; object a is
        // left alive to receive it.
        Assert.Contains("quit", Recorder.Calls);
    }

    [Fact]
    public void Virtual_clock_is_exact_over_600_frames()
    {
        using var run = HeadlessRunner.Start();
        var start = Engine.Time.Clock.Now;
        // The first frame has no elapsed time, so 601 steps give 600 intervals of 1/60 s, which is
        // 10 s. The comparison has no tolerance, so adding up rounded frame times could fail it.
        run.Step(601);
        Assert.Equal(10.0, Engine.Time.Clock.GameTimeExact);
        Assert.Equal(TimeSpan.FromSeconds(10), Engine.Time.Clock.Now - start);
    }
}
