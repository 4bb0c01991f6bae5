using Engine.Time;
using Kovex.Collections.Generic;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// One simulation: pooled entities and components, the live entities by uid, the groups kept current by
/// per-id hooks, and the systems run in the order they were added. Main thread only; nothing here reports
/// errors, callers test for a component before using it.
/// </summary>
/// <remarks>
/// Hook order: <see cref="AddComponent"/> resets the component, fills the slot, then raises the id's add hook
/// (groups take the entity in); <see cref="RemoveComponent"/> raises the id's remove hook while the
/// component is still in place, then frees it; <see cref="RemoveEntity"/> raises <see cref="onRemoveEntity"/>
/// before any component is freed.
/// </remarks>
public sealed partial class ECSWorld
{
    private const short k_PooledCount = 255;

    private readonly int m_ComponentCount;

    /// <summary>Every entity's component slots, by type id and entity row; entities made by the world take their rows here.</summary>
    private readonly ECSComponentColumns m_Columns;
    private readonly Pool<ECSEntity> m_EntityPool;
    private readonly Pool<ECSComponent>[] m_ComponentPools;
    private readonly Dictionary<int, ECSEntity> m_EntityDic = new(k_PooledCount);
    private readonly List<ECSSystem> m_Systems = [];
    private readonly List<ECSGroup> m_GroupList = [];
    private readonly Action<ECSEntity>?[] m_ActionAddComponent;
    private readonly Action<ECSEntity>?[] m_ActionRemoveComponent;

    // ClearEntity raises onRemoveEntity over a copy of the live entities, so a subscriber may touch the map.
    private readonly List<ECSEntity> m_ClearBuffer = new(k_PooledCount);

    private int m_EntityID = 1;

    /// <summary>Counts up as every update begins and as it ends; the groups reuse dropped snapshots by it.</summary>
    internal long m_Updates;

    // Member snapshots the groups dropped, shared by all of them and kept across ClearSystem, so groups made
    // again for the next level refill them.
    internal readonly ECSGroupSnapshots m_Snapshots = new(64);
    private int m_SystemCount;
    private DateTime m_LastDateTime;

    /// <summary>Makes an empty world with a slot and a pool for every registered component type.</summary>
    public ECSWorld()
    {
        m_ComponentCount = componentCount;
        m_Columns = new ECSComponentColumns(m_ComponentCount, k_PooledCount + 1);
        // The pools build through reserves: what a pool makes when nothing is free comes from a block built
        // in one go, so the entities, and each type's components, lie side by side in the order they are
        // first handed out. The pools' own order of hand-out is untouched.
        var entities = new ECSReserve<ECSEntity>(k_PooledCount, BuildEntities);
        m_EntityPool = new Pool<ECSEntity>(k_PooledCount, entities.Take);
        m_ComponentPools = new Pool<ECSComponent>[m_ComponentCount];
        for (var id = 0; id < m_ComponentCount; id++)
        {
            var factory = k_ComponentFactories[id];
            var components = new ECSReserve<ECSComponent>(k_PooledCount, block => BuildComponents(block, factory));
            m_ComponentPools[id] = new Pool<ECSComponent>(k_PooledCount, components.Take);
        }
        m_ActionAddComponent = new Action<ECSEntity>?[m_ComponentCount];
        m_ActionRemoveComponent = new Action<ECSEntity>?[m_ComponentCount];
        m_LastDateTime = Clock.Now;
    }

    // The states first, so that the entities themselves follow each other without a gap.
    private void BuildEntities(ECSEntity[] block)
    {
        var states = new ECSEntityState[block.Length];
        for (var i = 0; i < block.Length; i++)
        {
            states[i] = new ECSEntityState(m_Columns.columns, m_Columns.TakeRow());
        }
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = new ECSEntity(this, states[i]);
        }
    }

    /// <summary>The state of an entity with <paramref name="componentCount"/> slots in a row of its own.</summary>
    internal static ECSEntityState NewEntityStateOfItsOwn(int componentCount)
    {
        var own = new ECSComponentColumns(componentCount, 1);
        return new ECSEntityState(own.columns, own.TakeRow());
    }

    private static void BuildComponents(ECSComponent[] block, Func<ECSComponent> factory)
    {
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = factory();
        }
    }

    /// <summary>Raised at the end of <see cref="CreateEntity"/> with the new entity.</summary>
    public event Action<ECSEntity>? onCreateEntity;

    /// <summary>Raised at the start of <see cref="RemoveEntity"/>, and by <see cref="ClearEntity"/> once per live entity.</summary>
    public event Action<ECSEntity>? onRemoveEntity;

    /// <summary>The number of live entities.</summary>
    public int entityCount => m_EntityDic.Count;

    /// <summary>The number of free entities waiting in the entity pool.</summary>
    public int cacheEntityCount => m_EntityPool.freeCount;

    /// <summary>Makes a live entity with no components and the next uid.</summary>
    public ECSEntity CreateEntity()
    {
        var entity = m_EntityPool.ConstructForced();
        entity.Init();
        entity.uid = m_EntityID;
        m_EntityDic[m_EntityID] = entity;
        m_EntityID++;
        onCreateEntity?.Invoke(entity);
        return entity;
    }

    /// <summary>The live entity with that uid, or null.</summary>
    public ECSEntity? GetEntity(int entityID) => m_EntityDic.GetValueOrDefault(entityID);

    /// <summary>Removes the entity and hands its components back to their pools, announcing it first; null is ignored.</summary>
    public void RemoveEntity(ECSEntity? entity)
    {
        if (entity is null)
        {
            return;
        }
        // Groups see the entity leave with every component still in place.
        onRemoveEntity?.Invoke(entity);
        // An entity that is not live here (removed already, freed by ClearEntity, or of another world) is only
        // announced. After ClearEntity its slots still name components that may be in use again by new
        // entities; freeing them would hand one component to two entities. Checked after the announcement, so
        // a subscriber that removed the entity meanwhile has done the work.
        if (!IsLive(entity))
        {
            return;
        }
        for (var id = 0; id < m_ComponentCount; id++)
        {
            var component = entity[id];
            if (component != null)
            {
                m_ComponentPools[id].Collect(component);
                entity.SetSlot(id, null);
            }
        }
        m_EntityDic.Remove(entity.uid);
        m_EntityPool.Collect(entity);
    }

    /// <summary>
    /// Adds a reset component under <paramref name="componentID"/>; a present component is left as it is, and
    /// an entity that is not live in this world gets nothing.
    /// </summary>
    public void AddComponent(ECSEntity entity, int componentID)
    {
        if (entity is null || entity[componentID] != null || !IsLive(entity))
        {
            // A removed entity would otherwise join groups and stay there, under its old uid, once it is
            // reused with a new one and no components.
            return;
        }
        var component = m_ComponentPools[componentID].ConstructForced();
        component.Init();
        entity.SetSlot(componentID, component);
        m_ActionAddComponent[componentID]?.Invoke(entity);
    }

    /// <summary>Removes the component under <paramref name="componentID"/>; false when there was none.</summary>
    public bool RemoveComponent(ECSEntity? entity, int componentID)
    {
        if (entity is null || entity[componentID] == null || !IsLive(entity))
        {
            // A filled slot on an entity that is not live here is left over from before ClearEntity; the
            // component it names may belong to a new entity by now and must not be freed a second time.
            return false;
        }
        // Groups raise their leave events while the component is still readable.
        m_ActionRemoveComponent[componentID]?.Invoke(entity);
        var component = entity[componentID];
        if (component == null)
        {
            // A leave handler removed it meanwhile (outside the contract); it has been freed already.
            return true;
        }
        m_ComponentPools[componentID].Collect(component);
        entity.SetSlot(componentID, null);
        return true;
    }

    // Live means mapped under its uid as this very object: a removed entity keeps its uid until reused, and
    // an entity of another world may share one.
    private bool IsLive(ECSEntity entity) =>
        m_EntityDic.TryGetValue(entity.uid, out var mapped) && ReferenceEquals(mapped, entity);

    /// <summary>Adds the system at the end of the update order and initialises it.</summary>
    public void AddSystem(ECSSystem system)
    {
        m_Systems.Add(system);
        system.SetWorld(this);
        m_SystemCount++;
    }

    /// <summary>Runs every system once, in the order added, through its interval gate.</summary>
    public void UpdateSystems(float deltaTime)
    {
        // The bound is re-read each step: a system added meanwhile runs in this pass, and after ClearSystem
        // the loop ends.
        m_Updates++;
        try
        {
            for (var i = 0; i < m_SystemCount; i++)
            {
                m_Systems[i].Execute(deltaTime);
            }
        }
        finally
        {
            m_Updates++;
        }
    }

    /// <summary>Runs the systems with the wall-clock seconds since the previous call (or since construction).</summary>
    public void UpdateSystems()
    {
        var now = Clock.Now;
        var deltaTime = (float)(now - m_LastDateTime).TotalSeconds;
        m_LastDateTime = now;
        UpdateSystems(deltaTime);
    }

    /// <summary>Clears systems and groups, then entities; the world is ready for the next level afterwards.</summary>
    public void Dispose()
    {
        ClearSystem();
        ClearEntity();
    }

    /// <summary>Unwires and forgets every group and forgets every system. Systems get no shutdown call.</summary>
    public void ClearSystem()
    {
        foreach (var group in m_GroupList)
        {
            group.DropSnapshot();
            for (var id = 0; id < m_ComponentCount; id++)
            {
                m_ActionAddComponent[id] -= group.m_AddHandler;
                m_ActionRemoveComponent[id] -= group.m_RemoveHandler;
            }
            onRemoveEntity -= group.m_RemoveHandler;
        }
        m_GroupList.Clear();
        m_Systems.Clear();
        m_SystemCount = 0;
    }

    /// <summary>
    /// Declares every entity and component free again in adoption order, raises <see cref="onRemoveEntity"/>
    /// for each live entity and empties the map. Uids keep counting.
    /// </summary>
    public void ClearEntity()
    {
        m_EntityPool.CollectAll();
        foreach (var pool in m_ComponentPools)
        {
            pool.CollectAll();
        }
        m_ClearBuffer.Clear();
        m_ClearBuffer.AddRange(m_EntityDic.Values);
        foreach (var entity in m_ClearBuffer)
        {
            onRemoveEntity?.Invoke(entity);
        }
        m_ClearBuffer.Clear();
        m_EntityDic.Clear();
    }

    /// <summary>
    /// The group of entities holding every one of <paramref name="componentIDs"/> (in any order), made on
    /// first request; null for an empty array.
    /// </summary>
    public ECSGroup? GetGroup(int[] componentIDs)
    {
        if (componentIDs == null || componentIDs.Length == 0)
        {
            return null;
        }
        foreach (var existing in m_GroupList)
        {
            if (existing.IsMatch(componentIDs))
            {
                return existing;
            }
        }
        var group = new ECSGroup(componentIDs) { m_World = this };
        // Nobody listens to a brand-new group yet, so the entities that match already join silently.
        foreach (var entity in m_EntityDic.Values)
        {
            group.TryAddEntity(entity);
        }
        m_GroupList.Add(group);
        onRemoveEntity += group.m_RemoveHandler;
        foreach (var id in group.m_ComponentIDs)
        {
            m_ActionAddComponent[id] += group.m_AddHandler;
            m_ActionRemoveComponent[id] += group.m_RemoveHandler;
        }
        return group;
    }
}
