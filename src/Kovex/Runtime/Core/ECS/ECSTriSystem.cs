using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// A group system that is also told, at its next run, of each entity that joined its group, left it or
/// changed one of the group's components since its previous run.
/// </summary>
/// <remarks>
/// Triggers only queue; the work happens in <see cref="OnExecute"/>, in this order: leaves
/// (<see cref="OnRemoveTriExecute"/>), joins (<see cref="OnAddTriExecute"/>), changes of current members
/// (<see cref="OnTriExecute"/>), then <see cref="OnNormalExecute"/>. Leave and join entries are not
/// filtered: an entity that joined and left between two runs gets the leave, then the join.
/// </remarks>
public abstract class ECSTriSystem : ECSGroupSystem
{
    // Queued entities by uid, which is what makes two entity references equal: a set of ints needs no
    // calls through the entity's equality for every notice.
    // Made with room for a few, so the first notices of a level played again (its systems are made anew
    // at the load) do not grow them mid-play.
    private const int k_QueueCapacity = 8;
    private readonly HashSet<int> m_AddEntitySet = new(k_QueueCapacity);
    private readonly List<ECSEntity> m_AddEntityList = new(k_QueueCapacity);
    private readonly HashSet<int> m_ChangedEntitySet = new(k_QueueCapacity);
    private readonly List<ECSEntity> m_ChangedEntityList = new(k_QueueCapacity);
    private readonly HashSet<int> m_RemoveEntitySet = new(k_QueueCapacity);
    private readonly List<ECSEntity> m_RemoveEntityList = new(k_QueueCapacity);

    private bool b_EnableAdd;
    private bool b_EnableChange;
    private bool b_EnableRemove;
    private bool b_TriAdd;
    private bool b_TriChange;
    private bool b_TriRemove;

    /// <summary>When set, every arrival in a queue is logged.</summary>
    protected bool debug;

    /// <summary>A system that wants no trigger until <see cref="Set"/> says otherwise.</summary>
    protected ECSTriSystem()
    {
    }

    /// <summary>A system with the given triggers: joins, changes and leaves.</summary>
    protected ECSTriSystem(bool add, bool change, bool remove) => Set(add, change, remove);

    /// <summary>Chooses the triggers; read once, when the system is added to its world.</summary>
    protected void Set(bool add, bool change, bool remove)
    {
        b_EnableAdd = add;
        b_EnableChange = change;
        b_EnableRemove = remove;
    }

    /// <summary>Fetches the group, then subscribes the wanted triggers. Members present already get no join.</summary>
    protected override void OnInit()
    {
        base.OnInit();
        if (b_EnableAdd)
        {
            group.onAddToGroup += OnJoinTrigger;
        }
        if (b_EnableChange)
        {
            group.onComponentChanged += OnChangeTrigger;
        }
        if (b_EnableRemove)
        {
            group.onRemoveFromGroup += OnLeaveTrigger;
        }
    }

    /// <summary>Hands out the queued leaves, joins and changes, in that order, then runs <see cref="OnNormalExecute"/>.</summary>
    protected override void OnExecute(float deltaTime)
    {
        if (b_TriRemove)
        {
            b_TriRemove = false;
            var count = m_RemoveEntityList.Count;
            for (var i = 0; i < count; i++)
            {
                OnRemoveTriExecute(m_RemoveEntityList[i], deltaTime);
            }
            // Arrivals while this queue was handled go with it.
            m_RemoveEntitySet.Clear();
            m_RemoveEntityList.Clear();
        }
        if (b_TriAdd)
        {
            b_TriAdd = false;
            var count = m_AddEntityList.Count;
            for (var i = 0; i < count; i++)
            {
                OnAddTriExecute(m_AddEntityList[i], deltaTime);
            }
            m_AddEntitySet.Clear();
            m_AddEntityList.Clear();
        }
        if (b_TriChange)
        {
            b_TriChange = false;
            var count = m_ChangedEntityList.Count;
            for (var i = 0; i < count; i++)
            {
                var entity = m_ChangedEntityList[i];
                // A change only counts for an entity that is still a member now.
                if (group.ContainEntity(entity))
                {
                    OnTriExecute(entity, deltaTime);
                }
            }
            m_ChangedEntitySet.Clear();
            m_ChangedEntityList.Clear();
        }
        OnNormalExecute(deltaTime);
    }

    /// <summary>An entity that joined the group since the previous run.</summary>
    protected virtual void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
    }

    /// <summary>An entity that left the group since the previous run; it may have lost its components or left the world.</summary>
    protected virtual void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
    }

    /// <summary>A member that was notified as changed, once however many notifications came.</summary>
    protected virtual void OnTriExecute(ECSEntity ie, float deltaTime)
    {
    }

    /// <summary>Runs at every run, after the triggers.</summary>
    protected virtual void OnNormalExecute(float deltaTime)
    {
    }

    private void OnJoinTrigger(ECSEntity entity)
    {
        if (debug)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "往{0}中添加{1}", GetType().Name, entity.uid));
        }
        b_TriAdd = true;
        Enqueue(m_AddEntitySet, m_AddEntityList, entity);
    }

    private void OnChangeTrigger(ECSEntity entity)
    {
        if (debug)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "在{0}中修改{1}", GetType().Name, entity.uid));
        }
        b_TriChange = true;
        Enqueue(m_ChangedEntitySet, m_ChangedEntityList, entity);
    }

    private void OnLeaveTrigger(ECSEntity entity)
    {
        if (debug)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "从{0}中移除{1}", GetType().Name, entity.uid));
        }
        b_TriRemove = true;
        Enqueue(m_RemoveEntitySet, m_RemoveEntityList, entity);
    }

    // An entity already queued keeps its first place.
    private static void Enqueue(HashSet<int> set, List<ECSEntity> list, ECSEntity entity)
    {
        if (set.Add(entity.uid))
        {
            list.Add(entity);
        }
    }
}
