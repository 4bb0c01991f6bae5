using Engine.Core;
using Engine.Platform;
using Kovex.Runtime.Core.Tutorial;

namespace Kovex.Tests.Runtime.Core.Tutorial;

public sealed class TutorialManagerTests
{
    private readonly List<string> m_Log = [];

    /// <summary>
    /// Counts the driver components on the root. A driver marked for destruction still counts until
    /// the frame ends.
    /// </summary>
    private static int Drivers => TutorialManager.Root.GetComponents<TutorialBehaviour>().Count;

    /// <summary>
    /// Leaves out the polling entries, which repeat on each waiting frame, and keeps the events in
    /// their order.
    /// </summary>
    private List<string> Life() => [.. m_Log.Where(l => l != "trigger?" && !l.StartsWith("previous?", StringComparison.Ordinal))];

    [Fact]
    public void A_tutorial_of_three_commands_waits_for_its_start_then_steps_through_and_finishes()
    {
        using var run = HeadlessRunner.Start();
        var t = new ScriptedTutorial(m_Log, 3) { Trigger = false };
        t.Handler.PreviousDone = false;
        TutorialManager.AddTutorial(t);

        run.Step(2); // frames 1-2: predecessors not done, so the trigger is not even asked
        Assert.Equal(["previous? 1", "previous? 1"], m_Log);
        t.Handler.PreviousDone = true;
        run.Step(); // frame 3: the trigger holds not
        t.Trigger = true;
        run.Step(); // frame 4: started
        run.Step(2); // frames 5-6: command 0, then waiting for it
        // Stepping only marks the move; the next command is issued by the following frame's
        // update. Called after frame 6, this yields command 11 at frame 7.
        t.Next();
        run.Step();
        t.Next();
        run.Step();
        t.Next();
        run.Step(); // frame 9: past the last command; the driver is destroyed at the frame's end

        Assert.Equal(["started 1@4", "command 10 hint 0@5", "command 11 hint 1@7", "command 12 hint 2@8", "end@9", "finished 1@9"], Life());
        Assert.Equal(0, Drivers);
        Assert.True(TutorialManager.Root.IsKeptAcrossLoads);
        Assert.Equal("TutorialRoot", TutorialManager.Root.Name);
    }

    [Fact]
    public void An_empty_list_starts_and_finishes_at_its_first_update_and_skipping_predecessors_asks_no_handler()
    {
        using var run = HeadlessRunner.Start();
        var t = new ScriptedTutorial(m_Log, 0, id: 7, skipPrevFinish: true);
        TutorialManager.AddTutorial(t);

        run.Step(3);

        // No "previous?" entry appears, since skipPrevFinish bypasses the handler. With no
        // commands to run, the update after the start is already past the end.
        Assert.Equal(["trigger?", "started 7@1", "end@2", "finished 7@2"], m_Log);
    }

    [Fact]
    public void An_interrupted_tutorial_starts_over_at_index_0_but_waits_until_a_step_clears_the_running_command()
    {
        using var run = HeadlessRunner.Start();
        var t = new ScriptedTutorial(m_Log, 3);
        TutorialManager.AddTutorial(t);
        run.Step(2); // started@1, command 10@2
        t.Next();
        run.Step(); // command 11@3, executing
        // Set after frame 3, so it is seen in frame 4, where the running command 11 produces no
        // further entry before the interruption.
        t.Interrupt = true;
        run.Step(); // frame 4: updated, then interrupted
        t.Interrupt = false;
        run.Step(3); // frame 5: started again; 6-7: the old command still counts as executing

        // The index went from 1 back to 0, yet no command is logged for frames 6 and 7, because
        // command 11 was never stepped past.
        Assert.Equal(0, t.Index);
        Assert.Equal(["started 1@1", "command 10 hint 0@2", "command 11 hint 1@3", "interrupted@4", "started 1@5"], Life());
        // Going to index 0 changes no index but clears the executing state, so command 10 is
        // issued again in frame 8.
        t.Goto(0);
        run.Step();
        Assert.Equal("command 10 hint 0@8", m_Log[^1]);
    }

    [Fact]
    public void Registering_twice_makes_one_driver()
    {
        using var run = HeadlessRunner.Start();
        var t = new ScriptedTutorial(m_Log, 2);

        TutorialManager.AddTutorial(t);
        TutorialManager.AddTutorial(t);
        run.Step();

        Assert.Equal(1, Drivers);
        Assert.Equal(["started 1@1"], Life());
    }

    [Fact]
    public void Removing_ends_only_a_running_tutorial_and_the_driver_goes_at_the_end_of_the_frame()
    {
        using var run = HeadlessRunner.Start();
        var waiting = new ScriptedTutorial(m_Log, 2, id: 1) { Trigger = false };
        var running = new ScriptedTutorial(m_Log, 2, id: 2);
        TutorialManager.AddTutorial(waiting);
        TutorialManager.AddTutorial(running);
        run.Step(2);

        TutorialManager.RemoveTutorial(waiting);
        TutorialManager.RemoveTutorial(running);
        // The second removal finds nothing running, so the log below holds a single "end" for
        // tutorial 2.
        TutorialManager.RemoveTutorial(running);
        // Both drivers are still attached, since destruction waits for the end of the next stepped
        // frame.
        Assert.Equal(2, Drivers);
        run.Step();

        // Removal happens between frames, while the count still reads 2, hence "end@2". The
        // waiting tutorial 1 leaves no entry because it never started.
        Assert.Equal(["started 2@1", "command 10 hint 0@2", "end@2", "finished 2@2"], Life());
        Assert.Equal(0, Drivers);
    }

    [Fact]
    public void A_tutorial_removed_and_registered_again_at_once_is_driven_by_the_new_driver_alone()
    {
        using var run = HeadlessRunner.Start();
        var t = new ScriptedTutorial(m_Log, 2);
        TutorialManager.AddTutorial(t);
        run.Step(2); // started@1, command 10@2

        TutorialManager.RemoveTutorial(t);
        TutorialManager.AddTutorial(t);
        // The old driver is awaiting destruction while the new one is already there. If both drove
        // the tutorial in frame 3, the log would show more than one new start.
        Assert.Equal(2, Drivers);
        run.Step(); // frame 3: the new driver starts it; the old one does nothing and is destroyed
        Assert.Equal(1, Drivers);

        Assert.Equal(["started 1@1", "command 10 hint 0@2", "end@2", "finished 1@2", "started 1@3"], Life());
    }

    [Fact]
    public void Clearing_drops_every_tutorial_without_ending_any()
    {
        using var run = HeadlessRunner.Start();
        TutorialManager.AddTutorial(new ScriptedTutorial(m_Log, 2, id: 1));
        TutorialManager.AddTutorial(new ScriptedTutorial(m_Log, 2, id: 2) { Trigger = false });
        run.Step(2);
        // Drops the entries of the first two frames, so that anything found later must come from
        // the clearing or after it.
        m_Log.Clear();

        TutorialManager.ClearTutorial();
        run.Step(3);

        Assert.Empty(m_Log);
        Assert.Equal(0, Drivers);
    }

    [Fact]
    public void Stepping_back_before_the_first_command_is_an_error_that_stays_at_the_first()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var t = new ScriptedTutorial(m_Log, 2);
        TutorialManager.AddTutorial(t);
        run.Step(2);

        // Command 0 is current, so this asks for index -1. The index stays at 0 and the first
        // command is issued again in frame 3.
        t.Previous();
        run.Step();

        Assert.Equal(0, t.Index);
        Assert.Equal("command 10 hint 0@3", m_Log[^1]);
        Assert.Contains("tutorial 1: there is no command -1; going to the first", log.Errors);
    }
}
