namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// The live set of a world's entities that hold every component of a fixed set of type ids. The world
/// keeps it current through its per-id add and remove hooks and its entity-removal event, so membership
/// changes at the moment a component is added or removed.
/// </summary>
/// <remarks>
/// Event order: <see cref="onAddToGroup"/> after the entity joined (it is a member, the cache is dropped);
/// <see cref="onRemoveFromGroup"/> before it leaves (every component still in place).
/// </remarks>
public sealed class ECSGroup
{
    internal readonly int[] m_ComponentIDs;
    internal readonly Action<ECSEntity> m_AddHandler;
    internal readonly Action<ECSEntity> m_RemoveHandler;

    private readonly int m_ComponentLen;
    private readonly HashSet<int> m_ComponentSet;

    // The ids of the set by id, for the change notices every member passes on: a test of one flag.
    private readonly bool[] m_HasID;
    private readonly ECSGroupMembers m_EntitySet = new();
    private readonly Action<ECSEntity, int> m_ChangedInvoke;
    private ECSEntity[]? m_CacheEntities;
    private readonly ECSGroupSnapshots m_Dropped = new();

    /// <summary>The world that made the group; its update count says when a dropped snapshot is free again.</summary>
    internal ECSWorld? m_World;

    /// <summary>Makes an empty group over a copy of the given component type ids.</summary>
    public ECSGroup(int[] componentIDs)
    {
        // A copy, so a caller reusing its array cannot change the group's set behind its back.
        m_ComponentIDs = componentIDs == null ? [] : (int[])componentIDs.Clone();
        m_ComponentLen = m_ComponentIDs.Length;
        m_ComponentSet = [.. m_ComponentIDs];
        m_HasID = new bool[m_ComponentIDs.Length == 0 ? 0 : Math.Max(0, m_ComponentIDs.Max()) + 1];
        foreach (var id in m_ComponentIDs)
        {
            if (id >= 0)
            {
                m_HasID[id] = true;
            }
        }
        m_ChangedInvoke = OnMemberComponentChanged;
        // The world wires these to its hooks and unwires them again, so each is made once.
        m_AddHandler = TryAddEntity;
        m_RemoveHandler = TryRemoveEntity;
    }

    /// <summary>Raised after an entity joined.</summary>
    public event Action<ECSEntity>? onAddToGroup;

    /// <summary>Raised before an entity leaves, while its components are all still in place.</summary>
    public event Action<ECSEntity>? onRemoveFromGroup;

    /// <summary>Raised when a member is notified of a change to one of the group's ids.</summary>
    public event Action<ECSEntity>? onComponentChanged;

    /// <summary>
    /// The members in iteration order. The array is a snapshot shared until the next join or leave: changes
    /// during a walk do not alter it, and it is only rebuilt after membership changed. A group of a world
    /// refills an array it dropped before once that world has begun or ended an update since, so a snapshot
    /// stays as it is for every walk within an update, but is not for keeping across updates.
    /// </summary>
    public ECSEntity[] GetEntities()
    {
        if (m_CacheEntities == null)
        {
            var count = m_EntitySet.Count;
            var entities = count == 0
                ? Array.Empty<ECSEntity>()
                : (m_World == null ? null : m_Dropped.Take(count, m_World.m_Updates)) ?? new ECSEntity[count];
            m_EntitySet.CopyTo(entities);
            m_CacheEntities = entities;
        }
        return m_CacheEntities;
    }

    /// <summary>True when the ids are this group's set, in any order.</summary>
    public bool IsMatch(int[] componentIDs)
    {
        if (componentIDs == null || componentIDs.Length != m_ComponentLen)
        {
            return false;
        }
        foreach (var id in componentIDs)
        {
            if (!m_ComponentSet.Contains(id))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Takes the entity in when it holds every id of the set and is not a member yet.</summary>
    public void TryAddEntity(ECSEntity entity)
    {
        foreach (var id in m_ComponentIDs)
        {
            if (entity[id] == null)
            {
                return;
            }
        }
        if (!m_EntitySet.Add(entity))
        {
            return;
        }
        entity.onComponentChanged += m_ChangedInvoke;
        DropSnapshot();
        onAddToGroup?.Invoke(entity);
    }

    /// <summary>Lets a member go, announcing it first while its components are still readable.</summary>
    public void TryRemoveEntity(ECSEntity entity)
    {
        if (!m_EntitySet.Contains(entity))
        {
            return;
        }
        onRemoveFromGroup?.Invoke(entity);
        entity.onComponentChanged -= m_ChangedInvoke;
        m_EntitySet.Remove(entity);
        DropSnapshot();
    }

    /// <summary>True when the entity is a member.</summary>
    public bool ContainEntity(ECSEntity entity) => m_EntitySet.Contains(entity);

    /// <summary>True when the group has any member.</summary>
    public bool HasEntity() => m_EntitySet.Count > 0;

    private void DropSnapshot()
    {
        if (m_CacheEntities != null && m_World != null)
        {
            m_Dropped.Drop(m_CacheEntities, m_World.m_Updates);
        }
        m_CacheEntities = null;
    }

    private void OnMemberComponentChanged(ECSEntity entity, int componentID)
    {
        if ((uint)componentID < (uint)m_HasID.Length && m_HasID[componentID])
        {
            onComponentChanged?.Invoke(entity);
        }
    }
}
