using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Engine.Time;
using Kovex.Collections.Generic;

namespace Kovex;

/// <summary>
/// Spreads work over frames under a time budget. A task is a step action called with step numbers 0, 1,
/// 2, ... up to its step count, optionally held after any step by a predicate. While the queue runs, the
/// shared host updates it every frame (or every physics step for a fixed queue); an update runs steps until
/// the list drains, a predicate holds a task, or a step ends with more than the budget (15 ms) of wall-clock
/// time spent in that update. A queue whose list drains stops itself; later tasks need a new
/// <see cref="Start"/>. Main thread only.
/// </summary>
public sealed partial class DelayQueue
{
    private static DelayBehaviour? k_DelayBehaviour;

    [ResetOnStart]
    private static void ResetHost() => k_DelayBehaviour = null;

    private readonly Pool<TaskAction> m_ActionPool = new(10, () => new TaskAction());
    private readonly List<TaskAction> m_TaskActionList = [];
    private readonly bool b_FixedUpdate;
    private float m_Interval = 15;
    private bool b_Running;
    private ClockStopwatch m_Stopwatch;

    /// <summary>The host this queue is registered with while running.</summary>
    private DelayBehaviour? m_Host;

    /// <summary>Counts disposals, so an update can tell that a step disposed its own queue.</summary>
    private int m_DisposeCount;

    /// <summary>When set, every task added is logged with the call stack that added it.</summary>
    public bool debug;

    /// <summary>Makes a stopped queue, updated every physics step when <paramref name="fixedUpdate"/> is set and every frame otherwise.</summary>
    public DelayQueue(bool fixedUpdate)
    {
        b_FixedUpdate = fixedUpdate;
    }

    /// <summary>The host of every queue, on the persistent object "DelayQueue".</summary>
    internal static DelayBehaviour Host => PersistentHost.Get(ref k_DelayBehaviour, "DelayQueue");

    /// <summary>Pending tasks, a held or cut-off one included.</summary>
    public int Count => m_TaskActionList.Count;

    /// <summary>True while the queue is registered with its host and being updated.</summary>
    public bool isRunning => b_Running;

    /// <summary>Queues a task of the given step count, held after each step until <paramref name="onAllowNext"/> answers true.</summary>
    public void AddTask(Action<int>? onProcess, Func<bool>? onAllowNext, int processTimes, bool continuous, bool startAtOnce) =>
        Add(onProcess, onAllowNext, processTimes, continuous, startAtOnce, false);

    /// <summary>Queues a one-step task held until <paramref name="onAllowNext"/> answers true.</summary>
    public void AddTask(Action<int>? onProcess, Func<bool>? onAllowNext, bool continuous, bool startAtOnce) =>
        Add(onProcess, onAllowNext, 1, continuous, startAtOnce, false);

    /// <summary>Queues a task of the given step count that is never held.</summary>
    public void AddTask(Action<int>? onProcess, int processTimes, bool continuous, bool startAtOnce) =>
        Add(onProcess, DelegateConst.DefaultBoolFunc, processTimes, continuous, startAtOnce, false);

    /// <summary>Queues a one-step task that is never held.</summary>
    public void AddTask(Action<int>? onProcess, bool startAtOnce) =>
        Add(onProcess, DelegateConst.DefaultBoolFunc, 1, false, startAtOnce, false);

    /// <summary>Puts a task of the given step count, held by <paramref name="onAllowNext"/>, before every pending task.</summary>
    public void AddTaskFirst(Action<int>? onProcess, Func<bool>? onAllowNext, int processTimes, bool continuous, bool startAtOnce) =>
        Add(onProcess, onAllowNext, processTimes, continuous, startAtOnce, true);

    /// <summary>Puts a one-step task held by <paramref name="onAllowNext"/> before every pending task.</summary>
    public void AddTaskFirst(Action<int>? onProcess, Func<bool>? onAllowNext, bool continuous, bool startAtOnce) =>
        Add(onProcess, onAllowNext, 1, continuous, startAtOnce, true);

    /// <summary>Puts a task of the given step count that is never held before every pending task.</summary>
    public void AddTaskFirst(Action<int>? onProcess, int processTimes, bool continuous, bool startAtOnce) =>
        Add(onProcess, DelegateConst.DefaultBoolFunc, processTimes, continuous, startAtOnce, true);

    /// <summary>Puts a one-step task that is never held before every pending task.</summary>
    public void AddTaskFirst(Action<int>? onProcess, bool startAtOnce) =>
        Add(onProcess, DelegateConst.DefaultBoolFunc, 1, false, startAtOnce, true);

    /// <summary>Registers the queue with the host; a running queue is left as it is.</summary>
    public void Start()
    {
        // A queue registered with a host from an earlier run of the engine is no longer updated by anyone.
        if (b_Running && m_Host is { IsDestroyed: false })
        {
            return;
        }
        b_Running = true;
        m_Host = Host;
        if (b_FixedUpdate)
        {
            m_Host.AddFixedDelayQueue(this);
        }
        else
        {
            m_Host.AddDelayQueue(this);
        }
    }

    /// <summary>Stops a running queue and drops its tasks; a queue that is not running is not touched.</summary>
    public void Dispose()
    {
        if (!b_Running)
        {
            return;
        }
        if (b_FixedUpdate)
        {
            m_Host?.RemoveFixedDelayQueue(this);
        }
        else
        {
            m_Host?.RemoveDelayQueue(this);
        }
        m_Host = null;
        b_Running = false;
        m_DisposeCount++;
        m_ActionPool.CollectAll();
        m_TaskActionList.Clear();
    }

    /// <summary>Sets the budget of one update.</summary>
    public void SetInterval(float seconds) => m_Interval = seconds * 1000f;

    private void Add(Action<int>? onProcess, Func<bool>? onAllowNext, int processTimes, bool continuous, bool startAtOnce, bool first)
    {
        var task = m_ActionPool.ConstructForced();
        task.continuous = continuous;
        task.currentProcessIndex = 0;
        task.processTimes = processTimes;
        task.onProcess = onProcess;
        task.onAllowNext = onAllowNext ?? DelegateConst.DefaultBoolFunc;
        task.stackTrace = null;
        if (debug)
        {
            var stack = new StackTrace(2, true).ToString();
            task.stackTrace = stack;
            Log.Info("<color=#ff0033>->> " + stack + Clock.GameTime.ToString(CultureInfo.InvariantCulture) + "</color>");
        }
        if (first)
        {
            m_TaskActionList.Insert(0, task);
        }
        else
        {
            m_TaskActionList.Add(task);
        }
        if (startAtOnce)
        {
            Start();
        }
    }
}
