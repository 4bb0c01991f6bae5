/*
 * Checks how pointer and key input finds a control and what that control then reports. The Fixture
 * builds an event system, a canvas and two overlapping buttons whose listeners add names to one
 * list, so the order of entries tells which control won each click. ScriptedInput queues input for
 * given frame numbers, and nothing happens until the runner steps through those frames. Recorder
 * serves the test that needs the separate enter, exit, down and up calls, and the last test reads
 * pixels from a captured frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Events;
using Kovex.TestSupport;

namespace Engine.Tests.UI;

public sealed class PointerInputTests
{
    /// <summary>A selectable subclass that extends every pointer handler, calling the base first.</summary>
    internal sealed class Recorder : Selectable
    {
        /// <summary>
        /// Entries hold the flag as the base handler left it, which is why an up is recorded with
        /// pressed=False.
        /// </summary>
        public readonly List<string> Calls = [];

        public override void OnPointerEnter(PointerEvent e)
        {
            base.OnPointerEnter(e);
            Calls.Add($"enter inside={IsPointerInside}");
        }

        public override void OnPointerExit(PointerEvent e)
        {
            base.OnPointerExit(e);
            Calls.Add($"exit inside={IsPointerInside}");
        }

        public override void OnPointerDown(PointerEvent e)
        {
            base.OnPointerDown(e);
            Calls.Add($"down pressed={IsPointerDown}");
        }

        public override void OnPointerUp(PointerEvent e)
        {
            base.OnPointerUp(e);
            Calls.Add($"up pressed={IsPointerDown}");
        }
    }

    private sealed class Fixture
    {
        public readonly SceneObject Canvas;
        public readonly Button Lower;
        public readonly Button Upper;
        public readonly List<string> Clicks = [];

        public Fixture()
        {
            UITestKit.EventSystem();
            Canvas = UITestKit.Canvas();
            // Upper is the later sibling, drawn over Lower where they overlap (x 0..50).
            Lower = UITestKit.Control<Button>(Canvas, "lower", new Vector2(-25, 0), new Vector2(100, 100));
            // Positions are centres, so lower covers x -75 to 25 and upper 0 to 100. A click at x
            // 20 hits both, at -60 only lower and at 90 only upper.
            Upper = UITestKit.Control<Button>(Canvas, "upper", new Vector2(50, 0), new Vector2(100, 100));
            Lower.ClickEvent.AddListener(() => Clicks.Add("lower"));
            Upper.ClickEvent.AddListener(() => Clicks.Add("upper"));
        }
    }

    private static void ClickAt(HeadlessRunner run, Vector2 px)
    {
        // Input is scheduled by absolute frame number, so it must aim at a frame that has not run
        // yet. The three steps then carry the click through to its listeners before the caller
        // looks at the list.
        var frame = Engine.Time.Clock.FrameCount + 1;
        new ScriptedInput(run.Backend).Click(frame, px);
        run.Step(3);
    }

    [Fact]
    public void The_topmost_control_under_the_pointer_takes_the_click()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        run.Step();
        ClickAt(run, UITestKit.Px(20, 0));
        ClickAt(run, UITestKit.Px(-60, 0));
        ClickAt(run, UITestKit.Px(90, 0));
        ClickAt(run, UITestKit.Px(300, 0));
        // The click at x 300 lies outside both buttons and adds nothing.
        Assert.Equal(["upper", "lower", "upper"], f.Clicks);

        // Sibling order decides who is on top: as first sibling, upper is now drawn beneath lower
        // and loses the shared area.
        f.Upper.Transform.SetAsFirstSibling();
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal("lower", f.Clicks[^1]);
    }

    [Fact]
    public void Hidden_disabled_and_non_interactable_controls()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        run.Step();

        f.Upper.SceneObject.SetActive(false);
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["lower"], f.Clicks);

        f.Upper.SceneObject.SetActive(true);
        f.Upper.Interactable = false;
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["lower"], f.Clicks); // still on top: it hides the lower one but does not click

        // Only the graphic stops being a hit target; the button stays active and non-interactable,
        // and the click now falls through to lower.
        f.Upper.GetComponent<Image>()!.HitTarget = false;
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["lower", "lower"], f.Clicks);
    }

    [Fact]
    public void A_canvas_group_can_forbid_use_or_let_hits_through()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        var group = f.Upper.SceneObject.AddComponent<CanvasGroup>();
        run.Step();

        group.Interactable = false;
        ClickAt(run, UITestKit.Px(20, 0));
        // The group disables upper but still blocks hits, so lower gets nothing either.
        Assert.Empty(f.Clicks);
        // The button's own Interactable was not touched; IsInteractable() also takes the group
        // into account.
        Assert.False(f.Upper.IsInteractable());

        group.BlocksHits = false;
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["lower"], f.Clicks);
    }

    [Fact]
    public void Canvases_stack_by_sorting_order_and_need_an_event_system_and_a_hit_tester()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        var over = UITestKit.Canvas("over", sortingOrder: 10);
        var cover = UITestKit.Control<Button>(over, "cover", Vector2.Zero, new Vector2(400, 400));
        cover.ClickEvent.AddListener(() => f.Clicks.Add("cover"));
        // The cover spans x and y from -200 to 200 and so overlaps the test point; with 20 against
        // its 10, the fixture's canvas is in front.
        f.Canvas.GetComponent<Canvas>()!.SortingOrder = 20;
        run.Step();
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["upper"], f.Clicks);

        f.Canvas.GetComponent<Canvas>()!.SortingOrder = 0;
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["upper", "cover"], f.Clicks);

        // Without its hit tester the top canvas is only drawn, and clicks reach the canvas below.
        SceneObject.DestroyImmediate(over.GetComponent<UIHitTester>());
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(["upper", "cover", "upper"], f.Clicks);

        // This comes last because no click can be delivered once the event system is gone, so the
        // count stays at 3.
        SceneObject.DestroyImmediate(EventSystem.Current!.SceneObject);
        ClickAt(run, UITestKit.Px(20, 0));
        Assert.Equal(3, f.Clicks.Count);
    }

    [Fact]
    public void Enter_exit_down_and_up_reach_a_selectable_subclass_in_order()
    {
        using var run = HeadlessRunner.Start();
        UITestKit.EventSystem();
        var canvas = UITestKit.Canvas();
        var rec = UITestKit.Control<Recorder>(canvas, "rec", Vector2.Zero, new Vector2(100, 100));
        // A child graphic counts as the control's own area: moving onto it is no exit.
        UITestKit.Rect(rec.SceneObject, "child", new Vector2(40, 0), new Vector2(40, 40)).AddComponent<Image>();
        var input = new ScriptedInput(run.Backend);
        input.PointerMove(2, UITestKit.Px(-30, 0))  // enter
            .PointerMove(3, UITestKit.Px(45, 0))     // onto the child: nothing
            .PointerDown(4, UITestKit.Px(45, 0))     // down
            .PointerMove(5, UITestKit.Px(200, 0))    // exit while held
            .PointerUp(6, UITestKit.Px(200, 0))      // up goes to the pressed control anyway
            .PointerDown(7, UITestKit.Px(0, 0))      // enter, then down in the same frame
            .PointerUp(8, UITestKit.Px(0, 0));
        // The last event is in frame 8, so nine steps play the whole script.
        run.Step(9);
        Assert.Equal(
            ["enter inside=True", "down pressed=True", "exit inside=False", "up pressed=False", "enter inside=True", "down pressed=True", "up pressed=False"],
            rec.Calls);
        // The press selected the control, and releasing the button does not clear that.
        Assert.Equal(rec.SceneObject, EventSystem.Current!.CurrentSelected);
    }

    [Fact]
    public void Button_mode_moves_the_selection_with_arrows_and_confirms_with_enter()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        var es = EventSystem.Current!;
        es.CurrentInputModule!.InputMode = InputMode.Button;
        var input = new ScriptedInput(run.Backend);
        // The first arrow selects the first control; then right, confirm, left, confirm.
        input.Hold(2, Key.Right).Hold(4, Key.Right).Hold(6, Key.Enter).Hold(8, Key.Left).Hold(10, Key.Space);
        run.Step(12);
        // Selection goes lower, upper, then back to lower, so Enter clicks upper and Space clicks
        // lower: both keys confirm.
        Assert.Equal(["upper", "lower"], f.Clicks);
        Assert.Equal(f.Lower.SceneObject, es.CurrentSelected);
    }
    [Fact]
    public void Hovering_a_button_tints_it_visibly_and_pressing_it_darker_again()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        var input = new ScriptedInput(run.Backend);
        var centre = UITestKit.Px(-60, 0);
        run.Step();
        // Runs two frames so that input queued for the next frame is applied and drawn, then
        // returns the red value at the test point. That point lies on lower alone, clear of upper.
        byte Shade()
        {
            run.Step(2);
            var shot = Engine.Rendering.Graphics.CaptureFrame()!;
            return Pixels.At(shot, (int)centre.X, (int)centre.Y).r;
        }

        var normal = Shade();
        input.PointerMove(Engine.Time.Clock.FrameCount + 1, centre);
        var hovered = Shade();
        input.ButtonDown(Engine.Time.Clock.FrameCount + 1, 0);
        var pressed = Shade();
        input.ButtonUp(Engine.Time.Clock.FrameCount + 1, 0);

        // A step of 30 in 255 is one the eye sees on a bright face.
        Assert.True(normal - hovered >= 30, $"hover: {normal} -> {hovered}");
        // Subtracting bytes gives an int, so a button that grew lighter yields a negative number
        // and fails instead of wrapping to a large one.
        Assert.True(hovered - pressed >= 30, $"press: {hovered} -> {pressed}");
    }
}
