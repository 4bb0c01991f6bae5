using Engine.Core;

namespace Kovex;

/// <summary>
/// The component on the "DelayQueue" object: updates its running delay queues every frame (and the
/// fixed ones every physics step), in registration order. A queue that spends its time budget ends the
/// frame's pass; a queue held by a predicate lets the next one run.
/// </summary>
public sealed class DelayBehaviour : Behaviour
{
    private readonly List<DelayQueue> m_DelayQueueList = [];
    private readonly List<DelayQueue> m_FixedDelayQueueList = [];

    internal IReadOnlyList<DelayQueue> DelayQueues => m_DelayQueueList;

    internal IReadOnlyList<DelayQueue> FixedDelayQueues => m_FixedDelayQueueList;

    /// <summary>Adds a queue to those updated every frame.</summary>
    public void AddDelayQueue(DelayQueue queue) => m_DelayQueueList.Add(queue);

    /// <summary>Stops updating a queue every frame.</summary>
    public void RemoveDelayQueue(DelayQueue queue) => m_DelayQueueList.Remove(queue);

    /// <summary>Adds a queue to those updated every physics step.</summary>
    public void AddFixedDelayQueue(DelayQueue queue) => m_FixedDelayQueueList.Add(queue);

    /// <summary>Stops updating a queue every physics step.</summary>
    public void RemoveFixedDelayQueue(DelayQueue queue) => m_FixedDelayQueueList.Remove(queue);

    /// <inheritdoc/>
    protected override void OnFrame() => UpdateQueues(m_DelayQueueList);

    /// <inheritdoc/>
    protected override void OnPhysicsStep() => UpdateQueues(m_FixedDelayQueueList);

    private static void UpdateQueues(List<DelayQueue> list)
    {
        var i = 0;
        while (i < list.Count)
        {
            var queue = list[i];
            var result = queue.UpdateTask();
            // A queue that drained has already left the list by disposing itself; one that a step disposed
            // and started again was appended anew and must stay listed. So only the entry at this index is
            // ever removed here, and the index moves on only past a queue that is still there.
            var stillHere = i < list.Count && ReferenceEquals(list[i], queue);
            switch (result)
            {
                case DelayQueue.UpdateResult.Finish:
                    if (stillHere)
                    {
                        list.RemoveAt(i);
                    }
                    break;
                case DelayQueue.UpdateResult.Interupt:
                    if (stillHere)
                    {
                        i++;
                    }
                    break;
                case DelayQueue.UpdateResult.TimeoutButFinish:
                    if (stillHere)
                    {
                        list.RemoveAt(i);
                    }
                    return;
                default:
                    return;
            }
        }
    }
}
