using Engine.Platform;

namespace Kovex;

public sealed partial class DelayQueue
{
    /// <summary>
    /// One update: runs steps from the front of the list until the list drains, a predicate holds a task or
    /// a step ends with the budget spent. A task cut off before its last step is put back at the front when
    /// it is continuous, else at the back; a held step is run again, with the same number, next time.
    /// </summary>
    internal UpdateResult UpdateTask()
    {
        m_Stopwatch = Engine.Time.Clock.StartStopwatch();
        var cutOff = false;
        var held = false;
        var drainedAtEnd = false;
        var disposals = m_DisposeCount;
        while (!cutOff && m_TaskActionList.Count > 0)
        {
            if (!b_Running)
            {
                return EndResult(held, drainedAtEnd);
            }
            var task = m_TaskActionList[0];
            m_TaskActionList.RemoveAt(0);
            var i = task.currentProcessIndex;
            var n = task.processTimes;
            if (i >= n)
            {
                Recycle(task);
                continue;
            }
            var endsAfterTask = false;
            while (true)
            {
                held = !RunStep(task, i);
                if (m_DisposeCount != disposals)
                {
                    // The step disposed this very queue: its records are free again (this one may already
                    // be reused by a task added since), so the update ends without touching anything.
                    return b_Running ? UpdateResult.Interupt : UpdateResult.Finish;
                }
                if (held)
                {
                    i--;
                }
                if (BudgetSpent() || held)
                {
                    if (i < n - 1)
                    {
                        task.currentProcessIndex = i + 1;
                        if (task.continuous)
                        {
                            m_TaskActionList.Insert(0, task);
                        }
                        else
                        {
                            m_TaskActionList.Add(task);
                        }
                        cutOff = true;
                        break;
                    }
                    if (m_TaskActionList.Count > 0)
                    {
                        endsAfterTask = true;
                    }
                    else
                    {
                        drainedAtEnd = true;
                    }
                }
                i++;
                if (endsAfterTask || i >= n)
                {
                    break;
                }
            }
            if (cutOff)
            {
                break;
            }
            Recycle(task);
            if (endsAfterTask)
            {
                cutOff = true;
            }
        }
        if (cutOff)
        {
            return held ? UpdateResult.Interupt : UpdateResult.Timeout;
        }
        if (b_Running)
        {
            Dispose();
        }
        return EndResult(held, drainedAtEnd);
    }

    private static UpdateResult EndResult(bool held, bool drainedAtEnd) =>
        held ? UpdateResult.Interupt : drainedAtEnd ? UpdateResult.TimeoutButFinish : UpdateResult.Finish;

    /// <summary>
    /// Whole milliseconds strictly above the budget. The clock reads seconds as a double, so a hair is added
    /// before truncating: a step that took exactly 16 ms must not read as 15.999... ms.
    /// </summary>
    private bool BudgetSpent() => Math.Floor(m_Stopwatch.ElapsedMilliseconds + 1e-6) > m_Interval;

    /// <summary>Runs one step; false when the predicate holds the task. A failing step is logged and counts as done.</summary>
    private static bool RunStep(TaskAction task, int i)
    {
        try
        {
            task.onProcess?.Invoke(i);
            return task.onAllowNext();
        }
        catch (Exception e)
        {
            Log.Error("任务类型" + task.onProcess + " 序号 " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 出错" + "\n" + e);
            return true;
        }
    }

    private void Recycle(TaskAction task)
    {
        task.onProcess = null;
        task.onAllowNext = DelegateConst.DefaultBoolFunc;
        task.stackTrace = null;
        m_ActionPool.Collect(task);
    }
}
