using Engine.Platform;

namespace Kovex.Runtime.Core.Tutorial;

/// <summary>
/// A tutorial that steps through a list of commands. Hook order: <see cref="IsCanStart"/> (every frame
/// until it answers true) → <see cref="OnStart"/> (the handler is told, index 0) → <see cref="OnUpdate"/>
/// every frame, which hands the command at the index to <see cref="OnGotoCommand"/> and then waits until
/// the subclass moves on with a step operation → past the last command the tutorial removes itself, and
/// <see cref="OnEnd"/> tells the handler it is finished. An interrupted tutorial starts over at index 0.
/// The handler must be set before the tutorial is registered.
/// </summary>
public abstract partial class BaseTutorial : ITutorial
{
    /// <summary>The commands in order, filled by the subclass.</summary>
    protected List<BaseTutorialCommand> commandList = [];

    /// <summary>Index of the current command in <see cref="commandList"/>.</summary>
    protected int m_CommandId;

    private readonly byte m_TutorialId;
    private readonly bool m_SkipPrevFinish;
    private IHandler? m_Handler;
    private bool m_IsExcuteCommand;

    /// <summary>A tutorial with the given id; skipPrevFinish starts it without asking the handler about predecessors.</summary>
    protected BaseTutorial(byte tutorialId, bool skipPrevFinish)
    {
        m_TutorialId = tutorialId;
        m_SkipPrevFinish = skipPrevFinish;
    }

    private IHandler Handler => m_Handler ?? throw new InvalidOperationException($"tutorial {m_TutorialId} has no handler: set it before registering the tutorial");

    /// <summary>Sets the progress bookkeeping the tutorial reports to.</summary>
    public void SetHandler(IHandler handler) => m_Handler = handler;

    /// <summary>True when the predecessors are done (or skipped) and then the trigger matches.</summary>
    public bool IsCanStart() => (m_SkipPrevFinish || Handler.IsPreviousFinsh(m_TutorialId)) && IsTriggerMatch();

    /// <inheritdoc/>
    public virtual bool IsInterupt() => false;

    /// <inheritdoc/>
    public virtual void OnInterupt()
    {
    }

    /// <summary>Tells the handler the tutorial started and goes to the first command (leaving a command being executed as it is).</summary>
    public virtual void OnStart()
    {
        Handler.StartTutorial(m_TutorialId);
        m_CommandId = 0;
    }

    /// <summary>Hands the current command to <see cref="OnGotoCommand"/> unless one is being executed; past the last one, ends the tutorial.</summary>
    public virtual void OnUpdate()
    {
        if (m_IsExcuteCommand)
        {
            return;
        }
        if (m_CommandId > commandList.Count - 1)
        {
            TutorialManager.RemoveTutorial(this);
            return;
        }
        m_IsExcuteCommand = true;
        OnGotoCommand(commandList[m_CommandId]);
    }

    /// <summary>Tells the handler the tutorial is finished.</summary>
    public virtual void OnEnd() => Handler.FinishTutorial(m_TutorialId);

    /// <summary>Carries out command; call a step operation when it is done.</summary>
    protected abstract void OnGotoCommand(BaseTutorialCommand command);

    /// <summary>True when the tutorial's trigger holds, asked only once the predecessors are done.</summary>
    protected abstract bool IsTriggerMatch();

    /// <summary>Goes on to the next command at the next update.</summary>
    protected void NextStep() => GotoStep(m_CommandId + 1);

    /// <summary>Goes back to the previous command at the next update.</summary>
    protected void PreviousStep() => GotoStep(m_CommandId - 1);

    /// <summary>Goes to the command at commandId at the next update; an index below 0 is an error and goes to the first.</summary>
    protected void GotoStep(int commandId)
    {
        if (commandId < 0)
        {
            // Indexing the list below 0 would throw at every update and leave the tutorial stuck.
            Log.Error($"tutorial {m_TutorialId}: there is no command {commandId}; going to the first");
            commandId = 0;
        }
        m_CommandId = commandId;
        m_IsExcuteCommand = false;
    }
}
