using System.Collections;
using Engine.Platform;

namespace Kovex;

public sealed partial class CoroutineQueue
{
    /// <summary>
    /// A runner may only touch the queue while it is the registered one: a task or callback that disposes
    /// the queue (and perhaps launches it again) leaves the old runner running until its next yield, and
    /// from then on it must not take tasks or clear state that now belong to nobody or to a new runner.
    /// </summary>
    private bool IsCurrentRunner(int ver) => ver == m_Ver && m_TodoCor != null;

    private IEnumerator Run(int ver, int corIndex)
    {
        if (debug)
        {
            Log.Info($"协程队列{m_Index}启动，协程编号{corIndex}，版本{ver}，当前协程队列版本{m_Ver}");
        }
        var nested = new Stack<IEnumerator>();
        while (m_TaskList.Count > 0 && IsCurrentRunner(ver))
        {
            var record = m_TaskList[0];
            m_TaskList.RemoveAt(0);
            m_CurrentTask = record;
            if (debug)
            {
                Log.Info($"协程队列{m_Index}，协程编号{corIndex}，准备执行{record}");
            }
            nested.Clear();
            nested.Push(record.task!);
            while (true)
            {
                var wait = Advance(nested, record, out var finished);
                if (!IsCurrentRunner(ver))
                {
                    LogRunnerEnd(corIndex);
                    yield break;
                }
                if (finished)
                {
                    break;
                }
                yield return wait;
                if (!IsCurrentRunner(ver))
                {
                    LogRunnerEnd(corIndex);
                    yield break;
                }
            }
            record.task = null;
            var callback = record.onProcess;
            if (debug)
            {
                Log.Info($"协程队列{m_Index}，协程编号{corIndex}，当前任务{record}完成。回调{callback}，还是{m_TaskList.Count}个任务");
            }
            if (callback != null)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"coroutine queue {m_Index}: the callback of {record} failed");
                }
            }
            if (!IsCurrentRunner(ver))
            {
                LogRunnerEnd(corIndex);
                yield break;
            }
            record.onProcess = null;
            if (debug)
            {
                Log.Info($"协程队列{m_Index}，协程编号{corIndex}，版本{ver}，当前协程队列版本{m_Ver}，回调被清空");
            }
            // Nothing refers to a finished record any more, so it is reused at once: a queue that lives for
            // the whole game (the shared load queue) does not grow by a record per task.
            m_CurrentTask = null;
            m_KeyTaskPool.Collect(record);
        }
        if (IsCurrentRunner(ver))
        {
            m_CurrentTask = null;
            m_TodoCor = null;
            m_TodoRoutine = null;
            if (debug)
            {
                Log.Info($"协程队列{m_Index}，清空协程编号{corIndex}数据");
            }
        }
        LogRunnerEnd(corIndex);
    }

    // Every runner that reaches its own end says so, also one that leaves early because its queue was
    // disposed (and perhaps launched again) under it; a runner stopped at the host never runs again.
    private void LogRunnerEnd(int corIndex)
    {
        if (debug)
        {
            Log.Info($"协程队列{m_Index}，协程编号{corIndex}结束");
        }
    }

    /// <summary>
    /// Resumes the task until it hands back a wait instruction or ends. Routines it yields run inline, as
    /// the engine would run them; a task that fails is logged and counts as finished, so one bad task does
    /// not wedge the queue.
    /// </summary>
    private object? Advance(Stack<IEnumerator> nested, KeyTask record, out bool finished)
    {
        while (nested.Count > 0)
        {
            var top = nested.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"coroutine queue {m_Index}: task {record} failed");
                break;
            }
            if (!moved)
            {
                nested.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                nested.Push(inner);
                continue;
            }
            finished = false;
            return top.Current;
        }
        finished = true;
        return null;
    }
}
