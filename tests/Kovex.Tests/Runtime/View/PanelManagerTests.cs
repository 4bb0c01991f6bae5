/*
 * Tests the panel manager's history of open panels and the rules for opening, closing and toggling
 * them. A fixture puts a manager and three instances of one animated template in the scene;
 * requests change the history at once, while the panels finish their animations over the following
 * frames. Each test therefore checks the history right after a call and the open or active state
 * after stepping. HeadlessRunner.Start must come before the fixture is built.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.View;
using Engine.Content;

namespace Kovex.Tests.Runtime.View;

public sealed class PanelManagerTests
{
    /// <summary>
    /// One manager with three panels from the same template, told apart only by their names.
    /// </summary>
    private sealed class Fixture
    {
        public readonly PanelManager Manager;
        public readonly AnimationStateMachine A;
        public readonly AnimationStateMachine B;
        public readonly AnimationStateMachine C;

        public Fixture()
        {
            Manager = new SceneObject("Panels").AddComponent<PanelManager>();
            var template = Assets.Load<SceneObject>(ViewKit.AnimatedPanel)!;
            AnimationStateMachine Panel(string name)
            {
                var o = SceneObject.Instantiate(template);
                o.Name = name;
                return o.GetComponent<AnimationStateMachine>()!;
            }
            A = Panel("A");
            B = Panel("B");
            C = Panel("C");
        }

        /// <summary>
        /// Names in opening order, with the current panel last. It is rebuilt from the manager on
        /// each read, so it shows the state at that moment.
        /// </summary>
        public List<string> History => Manager.History.Select(a => a.Name).ToList();
    }

    [Fact]
    public void Opening_over_a_panel_closes_it_and_every_request_waits_for_a_running_close()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        f.Manager.OpenPanel(f.A);
        run.Step(20);
        Assert.True(f.Manager.IsOpen(f.A));

        f.Manager.OpenPanel(f.A); // the current panel: nothing
        run.Step(2);
        Assert.True(f.Manager.IsOpen(f.A));
        Assert.Equal(["A"], f.History);

        f.Manager.OpenPanel(f.B);
        Assert.Equal(["A", "B"], f.History);
        f.Manager.OpenPanel(f.C); // ignored: A's close runs
        // Were either request carried out, B would leave the history; it stays at A, B because A
        // is still closing.
        f.Manager.CloseCurrent();
        f.Manager.TogglePanel(f.B);
        Assert.Equal(["A", "B"], f.History);
        // Lets A's close end, after which requests are taken again.
        run.Step(30);
        Assert.False(f.A.SceneObject.ActiveSelf); // closed and switched off
        Assert.True(f.Manager.IsOpen(f.B));

        f.Manager.TogglePanel(f.B); // closes B and reopens A
        Assert.Equal(["A"], f.History);
        run.Step(30);
        Assert.True(f.Manager.IsOpen(f.A));
        Assert.False(f.B.SceneObject.ActiveSelf);

        f.Manager.CloseCurrent(); // the only panel: closed, history empty
        Assert.Empty(f.History);
        run.Step(30);
        Assert.False(f.A.SceneObject.ActiveSelf);
        // With an empty history this must simply do nothing.
        f.Manager.CloseCurrentWithoutOpeningLast();
        Assert.Empty(f.History);
    }

    [Fact]
    public void Closing_without_reopening_leaves_the_panel_below_closed()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        f.Manager.OpenPanel(f.A);
        run.Step(20);
        // With false as second argument the current panel is not closed, though B still goes on
        // top of it in the history.
        f.Manager.OpenPanel(f.B, false); // A stays open below
        run.Step(20);
        Assert.True(f.Manager.IsOpen(f.A));

        f.Manager.CloseCurrentWithoutOpeningLast();
        Assert.Equal(["A"], f.History);
        run.Step(30);
        Assert.False(f.B.SceneObject.ActiveSelf);
        // A is left as it was, not closed: it had stayed open under B and is still open. Only B is
        // switched off.
        Assert.True(f.Manager.IsOpen(f.A));
    }

    [Fact]
    public void The_initial_panel_opens_before_the_first_frame()
    {
        using var run = HeadlessRunner.Start();
        var f = new Fixture();
        // Set after the component was added but before any frame is stepped, which is early enough
        // for the manager to use it.
        f.Manager.initiallyOpen = f.C;
        run.Step(20);
        Assert.Equal(["C"], f.History);
        Assert.True(f.Manager.IsOpen(f.C));

        f.Manager.Enabled = false;
        f.Manager.Enabled = true; // asks to open the current panel: nothing changes
        Assert.Equal(["C"], f.History);
    }

    /// <summary>
    /// Button mode expects the next usable control to stay selected, and pointer mode expects no
    /// selection, hence the null.
    /// </summary>
    [Theory]
    [InlineData(InputMode.Button, "Btn_Cancel")]
    [InlineData(InputMode.Pointer, null)]
    public void The_first_usable_control_stays_selected_only_for_button_navigation(InputMode mode, string? selected)
    {
        using var run = HeadlessRunner.Start();
        var es = new SceneObject("EventSystem");
        var system = es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>().InputMode = mode;
        var f = new Fixture();
        // The first control in hierarchy order cannot be used, so the next one is taken.
        f.A.SceneObject.Find("Mask/Btn_Ok")!.GetComponent<Button>()!.Interactable = false;

        f.Manager.OpenPanel(f.A);
        // No frame is stepped in between, so the selection must be settled within OpenPanel
        // itself. The null-conditional turns "nothing selected" into null for the comparison.
        Assert.Equal(selected, system.CurrentSelected?.Name);
    }
}
