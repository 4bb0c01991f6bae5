/*
 * Supplies the test doubles for the tutorial tests: a progress handler and a tutorial that write
 * to one shared list. Because both use the same list, a test can check the order of handler calls
 * and tutorial callbacks together, with the frame number on most entries. The test sets the
 * trigger, interrupt and predecessor answers through public fields, and moves between commands
 * through public wrappers over the protected steps.
 */
using Engine.Time;
using Kovex.Runtime.Core.Tutorial;

namespace Kovex.Tests.Runtime.Core.Tutorial;

/// <summary>The game's progress store, as a log.</summary>
internal sealed class LogHandler(List<string> log) : BaseTutorial.IHandler
{
    public bool PreviousDone = true;

    public bool IsPreviousFinsh(byte tutorialId)
    {
        log.Add($"previous? {tutorialId}");
        return PreviousDone;
    }

    public void StartTutorial(byte tutorialId) => log.Add($"started {tutorialId}@{Clock.FrameCount}");

    public void FinishTutorial(byte tutorialId) => log.Add($"finished {tutorialId}@{Clock.FrameCount}");
}

/// <summary>A command-list tutorial whose trigger and interrupt a test sets, and whose steps a test takes.</summary>
internal sealed class ScriptedTutorial : BaseTutorial
{
    private readonly List<string> m_Log;

    public ScriptedTutorial(List<string> log, int commands, byte id = 1, bool skipPrevFinish = false) : base(id, skipPrevFinish)
    {
        m_Log = log;
        for (var i = 0; i < commands; i++)
        {
            // Command ids start at 10 so that they differ from the indexes: index 2 has id 12 and
            // the text "hint 2".
            commandList.Add(new BaseTutorialCommand((byte)(10 + i), [$"hint {i}"]));
        }
        // The handler is stored and passed on in one expression, so the tutorial asks the same
        // object whose answers a test changes.
        SetHandler(Handler = new LogHandler(log));
    }

    public LogHandler Handler { get; }

    public bool Trigger = true;
    public bool Interrupt;

    public int Index => m_CommandId;

    public void Next() => NextStep();

    public void Previous() => PreviousStep();

    public void Goto(int index) => GotoStep(index);

    public override bool IsInterupt() => Interrupt;

    public override void OnInterupt() => m_Log.Add($"interrupted@{Clock.FrameCount}");

    public override void OnEnd()
    {
        // Logged before the base call, so "end" comes ahead of whatever the base reports.
        m_Log.Add($"end@{Clock.FrameCount}");
        base.OnEnd();
    }

    protected override void OnGotoCommand(BaseTutorialCommand command) =>
        m_Log.Add($"command {command.commandId} {command.args![0]}@{Clock.FrameCount}");

    protected override bool IsTriggerMatch()
    {
        m_Log.Add("trigger?");
        return Trigger;
    }
}
