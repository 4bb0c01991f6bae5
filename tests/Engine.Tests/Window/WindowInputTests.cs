/*
 * Sends real pointer and key events to the engine's window and checks what the engine makes of
 * them. Start opens the window, adds a Probe that records button and key states once a frame, and
 * focuses the window for xdotool. Events arrive at their own pace, so the tests step frames with
 * StepUntil until an effect shows, then step some more to catch a repeat. Window positions count y
 * from the top and engine positions from the bottom.
 */
using System.Numerics;
using Kovex.TestSupport;
using Engine.Core;
using Engine.Inputs;
using Engine.Tests.UI;
using EngineInput = Engine.Inputs.Input;

namespace Engine.Tests.Window;

/// <summary>Real X input events, sent with xdotool, reach the engine through the real window.</summary>
public sealed class WindowInputTests
{
    /// <summary>What gameplay code sees at each frame hook.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// One entry is added per frame hook, so neighbouring entries are neighbouring frames and
        /// an index works as a frame number. Tests clear the lists between rounds to count each
        /// round alone.
        /// </summary>
        public readonly List<(bool down, bool held, bool up)> Left = [];
        public readonly List<(bool down, bool held, bool up)> KeyA = [];

        protected override void OnFrame()
        {
            Left.Add((EngineInput.GetMouseButtonDown(0), EngineInput.GetMouseButton(0), EngineInput.GetMouseButtonUp(0)));
            KeyA.Add((EngineInput.GetKeyDown(Key.A), EngineInput.GetKey(Key.A), EngineInput.GetKeyUp(Key.A)));
        }
    }

    /// <summary>
    /// The runner comes first, since the probe needs a running engine and the search needs an open
    /// window. The caller has to dispose the run.
    /// </summary>
    private static (WindowRunner run, XdoWindow window, Probe probe) Start()
    {
        var run = WindowRunner.Start();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        run.Step(2);
        var window = XdoWindow.Find(WindowRunner.Title).Focus();
        return (run, window, probe);
    }

    /// <summary>Each press shows once, as a down frame; the frame after the last down frame of a quick press is its release.</summary>
    private static void AssertPressedOnce(List<(bool down, bool held, bool up)> frames, string what)
    {
        // Collects the indexes of the press frames: there must be exactly one, with the button
        // held in it, and one release anywhere in the list. Callers check for themselves when the
        // release must come on the very next frame.
        var downs = frames.Select((f, i) => (f, i)).Where(x => x.f.down).Select(x => x.i).ToList();
        Assert.True(downs.Count == 1, $"{what}: {downs.Count} frames pressed, expected one");
        Assert.True(frames[downs[0]].held, what + ": held on its press frame");
        Assert.Equal(1, frames.Count(f => f.up));
    }

    [WindowFact]
    public void The_pointer_held_buttons_and_held_keys_reach_the_input_record()
    {
        var (run, window, probe) = Start();
        using var _ = run;

        window.MoveTo(300, 200);
        // The window's y of 200 from the top is 640 - 200 = 440 from the bottom in the engine.
        Assert.True(run.StepUntil(() => EngineInput.PointerPosition == new Vector2(300, 640 - 200)), "pointer at " + EngineInput.PointerPosition);

        window.ButtonDown(1);
        Assert.True(run.StepUntil(() => EngineInput.GetMouseButton(0)), "left button held");
        run.Step(5);
        Assert.True(EngineInput.PrimaryPointerHeld);
        window.ButtonUp(1);
        Assert.True(run.StepUntil(() => !EngineInput.GetMouseButton(0)), "left button let go");
        // One more frame, so that the release is surely in the probe's list before it is counted.
        run.Step(1);
        AssertPressedOnce(probe.Left, "left button");
        // The frame in which the hold was first seen and the five steps after it make at least
        // six.
        Assert.True(probe.Left.Count(f => f.held) >= 6);

        window.ButtonDown(3);
        // The right button is 3 for X and 1 for the engine; the left one is 1 for X and 0 for the
        // engine.
        Assert.True(run.StepUntil(() => EngineInput.GetMouseButton(1)), "right button held");
        window.ButtonUp(3);
        Assert.True(run.StepUntil(() => !EngineInput.GetMouseButton(1)), "right button let go");

        window.KeyDown("a");
        Assert.True(run.StepUntil(() => EngineInput.GetKey(Key.A)), "key A held");
        run.Step(5);
        // Holding A pulls the horizontal axis to -1, and letting go brings it back to 0.
        Assert.Equal(-1f, EngineInput.GetAxisRaw(EngineInput.Horizontal));
        window.KeyUp("a");
        Assert.True(run.StepUntil(() => !EngineInput.GetKey(Key.A)), "key A let go");
        run.Step(1);
        AssertPressedOnce(probe.KeyA, "key A");
        Assert.Equal(0f, EngineInput.GetAxisRaw(EngineInput.Horizontal));
    }

    [WindowFact]
    public void An_instant_click_and_a_short_key_tap_are_each_seen_exactly_once()
    {
        var (run, window, probe) = Start();
        using var _ = run;
        window.MoveTo(200, 300);
        Assert.True(run.StepUntil(() => EngineInput.PointerPosition == new Vector2(200, 640 - 300)));
        for (var i = 0; i < 3; i++)
        {
            probe.Left.Clear();
            // Both events are sent before the next frame reads any input: the window library alone would see nothing held.
            window.Click(1);
            Assert.True(run.StepUntil(() => probe.Left.Any(f => f.up)), $"click {i} seen");
            // Ten further frames give a doubled press time to show up. They also make sure that an
            // entry follows the press frame, which the index at + 1 needs.
            run.Step(10);
            AssertPressedOnce(probe.Left, $"click {i}");
            var at = probe.Left.FindIndex(f => f.down);
            Assert.True(probe.Left[at + 1].up, $"click {i}: released on the frame after its press");

            probe.KeyA.Clear();
            window.Key("a");
            Assert.True(run.StepUntil(() => probe.KeyA.Any(f => f.up)), $"tap {i} seen");
            run.Step(10);
            AssertPressedOnce(probe.KeyA, $"tap {i}");
            Assert.True(probe.KeyA[probe.KeyA.FindIndex(f => f.down) + 1].up, $"tap {i}: released on the frame after its press");
        }
    }

    [WindowFact]
    public void A_UI_button_fires_once_for_each_real_click_on_it_and_not_for_one_beside_it()
    {
        var (run, window, probe) = Start();
        using var _ = run;
        // The button gets its clicks through the event system and the canvas's hit tester, so both
        // have to exist before any input is sent.
        UITestKit.EventSystem();
        var canvas = UITestKit.Canvas();
        var button = UITestKit.Control<Engine.UI.Button>(canvas, "button", Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.ClickEvent.AddListener(() => clicks++);
        run.Step(2);

        // The button's centre is the window's: 568, 320.
        window.MoveTo(568, 320);
        Assert.True(run.StepUntil(() => EngineInput.PointerPosition == new Vector2(568, 320)), "pointer at " + EngineInput.PointerPosition);
        window.Click(1);
        Assert.True(run.StepUntil(() => clicks == 1), "instant click");
        window.Click(1);
        Assert.True(run.StepUntil(() => clicks == 2), "second instant click");
        window.ButtonDown(1);
        Assert.True(run.StepUntil(() => EngineInput.GetMouseButton(0)));
        run.Step(5);
        // Five frames of holding add no click: the button fires on release, not on press.
        Assert.Equal(2, clicks);
        window.ButtonUp(1);
        Assert.True(run.StepUntil(() => clicks == 3), "slow click");
        // A click fired twice would show within these frames.
        run.Step(20);
        Assert.Equal(3, clicks);

        probe.Left.Clear();
        window.MoveTo(100, 100).Click(1);
        // The click count must not change here, so the probe's release is what tells that the
        // click arrived. The point is (100, 540) in the engine, outside the button's 468 to 668 by
        // 270 to 370.
        Assert.True(run.StepUntil(() => probe.Left.Any(f => f.up)), "click beside the button");
        run.Step(20);
        Assert.Equal(3, clicks);
    }
}
