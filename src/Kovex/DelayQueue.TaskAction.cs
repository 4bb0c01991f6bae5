namespace Kovex;

public sealed partial class DelayQueue
{
    /// <summary>One task; records are pooled and go back to the pool when their last step has run.</summary>
    public sealed class TaskAction
    {
        public bool continuous;
        public int currentProcessIndex;
        public int processTimes;
        public Action<int>? onProcess;
        public Func<bool> onAllowNext = DelegateConst.DefaultBoolFunc;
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
