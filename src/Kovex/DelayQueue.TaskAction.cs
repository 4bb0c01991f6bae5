namespace Kovex;

public sealed partial class DelayQueue
{
    /// <summary>One task; records are pooled and go back to the pool when their last step has run.</summary>
    public sealed class TaskAction
    {
        /// <summary>True when a task cut off before its last step goes back to the front of the list rather than the back.</summary>
        public bool continuous;
        /// <summary>The number of the next step to run.</summary>
        public int currentProcessIndex;
        /// <summary>How many steps the task runs in all.</summary>
        public int processTimes;
        /// <summary>The step action, called with the step number.</summary>
        public Action<int>? onProcess;
        /// <summary>The predicate that must answer true before the task goes on after a step.</summary>
        public Func<bool> onAllowNext = DelegateConst.DefaultBoolFunc;
        /// <summary>The call stack that added the task, kept while the queue is in debug mode.</summary>
        public string? stackTrace;
    }

    /// <summary>The outcome of one update.</summary>
    public enum UpdateResult
    {
        /// <summary>The list was drained within the budget.</summary>
        Finish = 0,

        /// <summary>A predicate held a task.</summary>
        Interupt = 1,

        /// <summary>The budget was spent with work left.</summary>
        Timeout = 2,

        /// <summary>The budget was spent on the very last step; the list is drained.</summary>
        TimeoutButFinish = 3,
    }
}
