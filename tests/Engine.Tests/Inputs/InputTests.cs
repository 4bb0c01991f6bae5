/*
 * Checks what gameplay code reads from the input record, frame by frame: axis values, key and
 * button edges, and the pointer. Start builds a runner, a Probe that samples the input in its
 * frame hook, and a ScriptedInput tied to the runner's backend. A test scripts changes by frame
 * number, steps the runner and compares the Probe's lists. Script frames count from 1 and list
 * entries from 0, so frame 3 is entry 2. The test of several changes between two frames feeds the
 * backend directly instead.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using EngineInput = Engine.Inputs.Input;

namespace Engine.Tests.Inputs;

public sealed class InputTests
{
    /// <summary>Samples the input record at every frame hook, so a test sees what gameplay code sees.</summary>
    private sealed class Probe : Engine.Core.Behaviour
    {
        /// <summary>
        /// The three lists grow together, one entry per frame hook, so the same index means the
        /// same frame in all of them.
        /// </summary>
        public readonly List<(float h, float v, bool hHeld, bool vHeld, bool hUp, bool vUp)> Axes = [];
        public readonly List<(bool eHeld, bool qUp, bool escDown, bool escUp)> Keys = [];
        public readonly List<(bool leftDown, bool rightDown, bool leftUp, bool held, Vector2 pointer)> Mouse = [];

        protected override void OnFrame()
        {
            Axes.Add((EngineInput.GetAxisRaw(EngineInput.Horizontal), EngineInput.GetAxisRaw(EngineInput.Vertical),
                EngineInput.GetAxisHeld(EngineInput.Horizontal), EngineInput.GetAxisHeld(EngineInput.Vertical),
                EngineInput.GetAxisReleased(EngineInput.Horizontal), EngineInput.GetAxisReleased(EngineInput.Vertical)));
            Keys.Add((EngineInput.GetKey(Key.E), EngineInput.GetKeyUp(Key.Q), EngineInput.GetKeyDown(Key.Escape), EngineInput.GetKeyUp(Key.Escape)));
            Mouse.Add((EngineInput.GetMouseButtonDown(0), EngineInput.GetMouseButtonDown(1), EngineInput.GetMouseButtonUp(0),
                EngineInput.PrimaryPointerHeld, EngineInput.PointerPosition));
        }
    }

    /// <summary>
    /// The caller owns the runner and must dispose it, which the tests do with a using declaration
    /// after taking the tuple apart. The Probe is added before any step, so its first entry is
    /// frame 1.
    /// </summary>
    private static (HeadlessRunner run, ScriptedInput input, Probe probe) Start()
    {
        var run = HeadlessRunner.Start();
        var probe = new Engine.Core.SceneObject("probe").AddComponent<Probe>();
        return (run, new ScriptedInput(run.Backend), probe);
    }

    /// <summary>
    /// A letter and its arrow count alike, so S and Up cancel just as A and D do: -1 + 1 = 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left, Key.W }, -1f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.S, Key.Up }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Axes_read_minus_one_zero_or_one_from_their_keys(Key[] held, float h, float v)
    {
        var (run, input, probe) = Start();
        using var _ = run;
        foreach (var k in held)
        {
            input.KeyDown(1, k);
        }
        run.Step(1);
        Assert.Equal((h, v), (probe.Axes[0].h, probe.Axes[0].v));
        // Opposite keys cancel in the value but the axis is still held.
        Assert.Equal(held.Length > 0, probe.Axes[0].hHeld || probe.Axes[0].vHeld);
    }

    [Fact]
    public void Releasing_one_key_of_an_axis_is_a_release_even_while_another_key_stays_held()
    {
        var (run, input, probe) = Start();
        using var _ = run;
        input.KeyDown(1, Key.D).KeyDown(1, Key.Right).KeyUp(3, Key.D).KeyUp(5, Key.Right)
            // Reversing direction within one frame releases the old key.
            .KeyDown(7, Key.D).KeyUp(9, Key.D).KeyDown(9, Key.A);
        run.Step(10);
        var a = probe.Axes;
        // The releases at entries 2, 4 and 8 are frames 3, 5 and 9. In frame 3 Right still holds
        // the axis, so the value stays 1 and the release is D's alone. In frame 9 D goes up as A
        // goes down: the value flips from 1 to -1, the axis stays held, and the release still
        // shows.
        Assert.Equal([false, false, true, false, true, false, false, false, true, false], a.Select(x => x.hUp));
        Assert.Equal([1f, 1f, 1f, 1f, 0f, 0f, 1f, 1f, -1f, -1f], a.Select(x => x.h));
        Assert.Equal([true, true, true, true, false, false, true, true, true, true], a.Select(x => x.hHeld));
        // No vertical key is touched, so anything here would be horizontal state leaking into the
        // other axis.
        Assert.All(a, x => Assert.False(x.vUp));
        Assert.All(a, x => Assert.False(x.vHeld));
    }

    [Fact]
    public void Key_edges_last_exactly_one_frame()
    {
        var (run, input, probe) = Start();
        using var _ = run;
        // Hold takes the first frame, the key and the number of frames; the key goes up on the
        // frame after the last. E is held in frames 2 to 4, Q goes up in frame 4, and Escape goes
        // down in frame 3 and up in frame 4.
        input.Hold(2, Key.E, 3).Hold(2, Key.Q, 2).Hold(3, Key.Escape, 1);
        run.Step(7);
        Assert.Equal([false, true, true, true, false, false, false], probe.Keys.Select(k => k.eHeld));
        Assert.Equal([false, false, false, true, false, false, false], probe.Keys.Select(k => k.qUp));
        Assert.Equal([false, false, true, false, false, false, false], probe.Keys.Select(k => k.escDown));
        Assert.Equal([false, false, false, true, false, false, false], probe.Keys.Select(k => k.escUp));
    }

    [Fact]
    public void Mouse_buttons_and_the_pointer_come_from_the_script()
    {
        var (run, input, probe) = Start();
        using var _ = run;
        // The pointer calls move the pointer and also work button 0, while ButtonDown and ButtonUp
        // name a button and leave the pointer where it was. So the position stays at (50, 60)
        // through frames 5 and 6.
        input.PointerDown(2, new Vector2(10, 20)).PointerMove(3, new Vector2(30, 40)).PointerUp(4, new Vector2(50, 60))
            .ButtonDown(5, 1).ButtonUp(6, 1);
        run.Step(6);
        var m = probe.Mouse;
        Assert.Equal([false, true, false, false, false, false], m.Select(x => x.leftDown));
        // On the frame of the release the pointer already counts as not held, so held is true for
        // frames 2 and 3.
        Assert.Equal([false, true, true, false, false, false], m.Select(x => x.held));
        Assert.Equal([false, false, false, true, false, false], m.Select(x => x.leftUp));
        Assert.Equal([false, false, false, false, true, false], m.Select(x => x.rightDown));
        Assert.Equal([Vector2.Zero, new(10, 20), new(30, 40), new(50, 60), new(50, 60), new(50, 60)], m.Select(x => x.pointer));
    }

    /// <summary>
    /// Each row lists changes and what the next four frames show: D for a press, U for a release, -
    /// for neither. With the "held: " prefix, the key and button are already down for a frame
    /// before the changes.
    /// </summary>
    [Theory]
    // A tap between two frames: one frame down, the next up.
    [InlineData("down up", "D U - -")]
    // Two taps between two frames: each gets its frames.
    [InlineData("down up down up", "D U D U")]
    // Let go and pressed again while held: the release and the press both show.
    [InlineData("held: up down", "U D - -")]
    // A press of a key already held changes nothing.
    [InlineData("held: down", "- - - -")]
    public void Every_press_and_release_between_two_frames_shows_on_a_frame_of_its_own(string changes, string expected)
    {
        using var run = HeadlessRunner.Start();
        var feed = run.Backend.Feed;
        var held = changes.StartsWith("held: ", StringComparison.Ordinal);
        if (held)
        {
            // Pressed and stepped ahead, so that the edge of this first press is used up on frame
            // 1 and stays out of the recorded frames.
            feed.PressKey(Key.E);
            feed.PressMouseButton(0);
            run.Step(1);
        }
        run.Backend.Polling += frame =>
        {
            // Lets the changes in once, on the first recorded frame: frame 2 if the step above
            // used frame 1, otherwise frame 1. Without the test they would be fed again at later
            // polls.
            if (frame == Engine.Time.Clock.FrameCount && frame == (held ? 2 : 1))
            {
                foreach (var c in changes.Replace("held: ", "").Split(' '))
                {
                    if (c == "down")
                    {
                        // Key and mouse button get the same changes, so one expected text checks
                        // both.
                        feed.PressKey(Key.E);
                        feed.PressMouseButton(0);
                    }
                    else
                    {
                        feed.ReleaseKey(Key.E);
                        feed.ReleaseMouseButton(0);
                    }
                }
            }
        };
        var keys = new List<string>();
        var buttons = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Stepped one frame at a time because an edge lasts a single frame and would be missed
            // by a longer step. Four changes in one poll, "down up down up", thus take all four
            // frames to show.
            run.Step(1);
            keys.Add(EngineInput.GetKeyDown(Key.E) ? "D" : EngineInput.GetKeyUp(Key.E) ? "U" : "-");
            buttons.Add(EngineInput.GetMouseButtonDown(0) ? "D" : EngineInput.GetMouseButtonUp(0) ? "U" : "-");
        }
        Assert.Equal(expected, string.Join(' ', keys));
        Assert.Equal(expected, string.Join(' ', buttons));
    }

    [Fact]
    public void A_new_run_starts_with_nothing_held()
    {
        using (var run = HeadlessRunner.Start())
        {
            // Neither the key nor the pointer is released before this runner is disposed. Input is
            // read through static members, so state left behind would show up in the second run.
            new ScriptedInput(run.Backend).KeyDown(1, Key.D).PointerDown(1, new Vector2(5, 5));
            run.Step(1);
            Assert.True(EngineInput.GetKey(Key.D));
        }
        using var second = HeadlessRunner.Start();
        second.Step(1);
        Assert.False(EngineInput.GetKey(Key.D));
        Assert.False(EngineInput.PrimaryPointerHeld);
        Assert.Equal(0f, EngineInput.GetAxisRaw(EngineInput.Horizontal));
    }

    [Fact]
    public void Unknown_axis_names_read_nothing()
    {
        using var run = HeadlessRunner.Start();
        new ScriptedInput(run.Backend).KeyDown(1, Key.D);
        run.Step(1);
        // D is down, so the horizontal axis itself would read 1 here; the zero and the false come
        // from the names not being known. The lower-case one shows that case matters.
        Assert.Equal(0f, EngineInput.GetAxisRaw("Jump"));
        Assert.False(EngineInput.GetAxisHeld("horizontal"));
    }
}
