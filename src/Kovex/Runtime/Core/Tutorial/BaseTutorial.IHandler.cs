namespace Kovex.Runtime.Core.Tutorial;

public abstract partial class BaseTutorial
{
    /// <summary>The game's progress bookkeeping for tutorials, by tutorial id.</summary>
    public interface IHandler
    {
        /// <summary>True when whatever must come before the tutorial is done.</summary>
        bool IsPreviousFinsh(byte tutorialId);

        /// <summary>The tutorial has started.</summary>
        void StartTutorial(byte tutorialId);

        /// <summary>The tutorial has ended.</summary>
        void FinishTutorial(byte tutorialId);
    }
}
