using System.Collections;
using Engine.Platform;
using Engine.Routines;
using Kovex.Collections.Generic;

namespace Kovex;

/// <summary>
/// Runs routines that span frames strictly one after another. At most one runner works a queue at a time:
/// it takes the first pending task, hands every wait instruction of that task to the engine unchanged, and
/// when the task finishes calls its completion callback and goes on with the next task in the same step.
/// Keyed tasks can be made priority tasks, which run before every ordinary pending task. Adding never
/// starts anything: callers add their tasks, then <see cref="Launch"/>. Main thread only; tasks and
/// callbacks may call back into their own queue.
/// </summary>
public sealed partial class CoroutineQueue
{
    private static CoroutineBehaviour? k_CoroutineBehaviour;

    // The host of the run before is destroyed with its scene; the queue numbers go on across runs.
    [ResetOnStart]
    private static void ResetHost() => k_CoroutineBehaviour = null;

    /// <summary>Numbers the queues from 0 in order of construction (log lines only).</summary>
    public static int Index { get; private set; }

    private readonly int m_Index;
    private readonly bool debug;
    private readonly Pool<KeyTask> m_KeyTaskPool = new(10, () => new KeyTask());
    private readonly List<KeyTask> m_TaskList = [];
    private KeyTask? m_CurrentTask;

    /// <summary>The registered runner. Set before the host runs its first step, so that re-entrant calls see it.</summary>
    private IEnumerator? m_TodoCor;

    /// <summary>The host's handle of the registered runner, for stopping it.</summary>
    private Routine? m_TodoRoutine;

    private int m_Ver;
    private int m_CorIndex;

    /// <summary>Makes an empty queue; with <paramref name="debug"/> set it logs what it does.</summary>
    public CoroutineQueue(bool debug)
    {
        this.debug = debug;
        m_Index = Index++;
        if (debug)
        {
            Log.Info($"协程队列{m_Index}构造");
        }
    }

    /// <summary>The one host of every queue's runner, on the persistent object "CoroutineQueue".</summary>
    internal static CoroutineBehaviour Host => PersistentHost.Get(ref k_CoroutineBehaviour, "CoroutineQueue");

    /// <summary>Task records the queue owns, free or in use.</summary>
    internal int RecordCount => m_KeyTaskPool.freeCount + m_KeyTaskPool.usedCount;

    /// <summary>Pending tasks; the running one is not counted.</summary>
    public int TaskCount => m_TaskList.Count;

    /// <summary>Queues an ordinary task without a key or callback.</summary>
    public void Add(IEnumerator e) => Add(e, null);

    /// <summary>Queues an ordinary task without a key, calling <paramref name="onProcess"/> when it finishes.</summary>
    public void Add(IEnumerator e, Action? onProcess)
    {
        ArgumentNullException.ThrowIfNull(e);
        m_TaskList.Add(NewTask(e, false, null, onProcess, false));
        if (debug)
        {
            Log.Info($"协程队列{m_Index}添加了任务");
        }
    }

    /// <summary>Queues an ordinary keyed task without a callback.</summary>
    public void Add(string key, IEnumerator e) => Add(key, e, DelegateConst.DefaultAction);

    /// <summary>Queues an ordinary keyed task, calling <paramref name="onProcess"/> when it finishes.</summary>
    public void Add(string key, IEnumerator e, Action? onProcess)
    {
        ArgumentNullException.ThrowIfNull(e);
        m_TaskList.Add(NewTask(e, true, key, onProcess, false));
        if (debug)
        {
            Log.Info($"协程队列{m_Index}添加了任务{key}");
        }
    }

    /// <summary>Queues a keyed priority task without a callback.</summary>
    public void AddPrior(string key, IEnumerator e) => AddPrior(key, e, DelegateConst.DefaultAction);

    /// <summary>Queues a keyed priority task after the priority tasks already pending, before every ordinary one.</summary>
    public void AddPrior(string key, IEnumerator e, Action? onProcess)
    {
        ArgumentNullException.ThrowIfNull(e);
        InsertPrior(NewTask(e, true, key, onProcess, true));
        if (debug)
        {
            Log.Info($"协程队列{m_Index}添加了优先任务{key}");
        }
    }

    /// <summary>
    /// Makes the task with the key a priority task and chains the callback after its own: the running task
    /// when it has the key, else the first pending task with it. False when no task has the key.
    /// </summary>
    public bool Prioritize(string key, Action? onProcess)
    {
        // A task whose routine has finished is only having its callbacks called: a callback chained now
        // would never run, so such a task no longer counts as running.
        if (m_CurrentTask is { task: not null } running && running.HasKey(key))
        {
            running.isLock = true;
            running.onProcess += onProcess;
            return true;
        }
        var at = m_TaskList.FindIndex(t => t.HasKey(key));
        if (at < 0)
        {
            return false;
        }
        var found = m_TaskList[at];
        if (found.isLock)
        {
            found.onProcess += onProcess;
            return true;
        }
        m_TaskList.RemoveAt(at);
        found.isLock = true;
        found.onProcess += onProcess;
        InsertPrior(found);
        return true;
    }

    /// <summary>True when an ordinary (not priority) task with the key is pending or running.</summary>
    public bool FindNoPriority(string key)
    {
        if (m_CurrentTask is { task: not null, isLock: false } running && running.HasKey(key))
        {
            return true;
        }
        return m_TaskList.Exists(t => !t.isLock && t.HasKey(key));
    }

    /// <summary>
    /// Starts a runner unless one is registered; its first step runs at once, so tasks that never wait are
    /// all done when this returns. True when a runner was started.
    /// </summary>
    public bool Launch()
    {
        if (m_TodoCor != null)
        {
            if (m_TodoRoutine is not { IsDone: true })
            {
                return false;
            }
            // The runner was ended from outside (its host object was destroyed, as when the engine
            // restarts): the task it was running cannot go on, the pending ones can.
            Log.Warning($"coroutine queue {m_Index}: its runner was stopped from outside; the running task is dropped");
            DropCurrent();
            m_TodoCor = null;
            m_TodoRoutine = null;
        }
        m_Ver++;
        var runner = Run(m_Ver, m_CorIndex);
        m_TodoCor = runner;
        var routine = Host.StartRoutine(runner);
        if (m_TodoCor == runner)
        {
            m_TodoRoutine = routine;
            routine.Ended += r => OnRunnerEnded(runner, r);
        }
        m_CorIndex++;
        return true;
    }

    /// <summary>
    /// The runner clears its registration before it ends by itself, and so does <see cref="Dispose"/>; a
    /// registered runner that ends anyway was ended from outside. While the host runs that means a wait
    /// of the running task failed (a wait condition threw) or someone stopped it at the host: like a
    /// failing task, the running one counts as finished and the queue goes on, so a load sequence does
    /// not stall. A host going away is left to the next Launch.
    /// </summary>
    private void OnRunnerEnded(IEnumerator runner, Routine routine)
    {
        // The host leaves the loop before its routines are stopped, whether it is switched off, its
        // object destroyed or the engine shut down, so only a failure finds it still in the loop.
        if (m_TodoCor != runner || !routine.Owner.IsActiveAndEnabled)
        {
            return;
        }
        var record = m_CurrentTask;
        Log.Warning($"coroutine queue {m_Index}: the runner ended while {record?.ToString() ?? "no task"} waited; that task counts as finished");
        m_TodoCor = null;
        m_TodoRoutine = null;
        m_CurrentTask = null;
        if (record != null)
        {
            // Back in the pool before the callback runs: a callback that disposes and adds again may be
            // handed this very record, which must then not be taken back a second time.
            var name = record.ToString();
            var callback = record.onProcess;
            record.task = null;
            record.onProcess = null;
            m_KeyTaskPool.Collect(record);
            try
            {
                callback?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"coroutine queue {m_Index}: the callback of {name} failed");
            }
        }
        if (m_TodoCor == null && m_TaskList.Count > 0)
        {
            Launch();
        }
    }

    /// <summary>Stops the runner and drops every task; the running task's callback is never called.</summary>
    public void Dispose()
    {
        if (m_TodoCor != null)
        {
            if (debug)
            {
                Log.Info($"协程队列{m_Index}强制释放");
            }
            // Unregistered first, so that the stopped runner's end is known to be this one.
            var routine = m_TodoRoutine;
            m_TodoCor = null;
            m_TodoRoutine = null;
            if (routine != null && !routine.IsDone)
            {
                routine.Owner.StopRoutine(routine);
            }
        }
        DropCurrent();
        m_KeyTaskPool.CollectAll();
        m_TaskList.Clear();
    }

    private void DropCurrent()
    {
        if (m_CurrentTask != null)
        {
            m_CurrentTask.task = null;
            m_CurrentTask.onProcess = null;
            m_CurrentTask = null;
        }
    }

    private KeyTask NewTask(IEnumerator e, bool hasKey, string? key, Action? onProcess, bool isLock)
    {
        var t = m_KeyTaskPool.ConstructForced();
        t.Set(e, hasKey, key, onProcess, isLock);
        return t;
    }

    private void InsertPrior(KeyTask t)
    {
        var at = m_TaskList.FindIndex(p => !p.isLock);
        if (at < 0)
        {
            m_TaskList.Add(t);
        }
        else
        {
            m_TaskList.Insert(at, t);
        }
    }
}
