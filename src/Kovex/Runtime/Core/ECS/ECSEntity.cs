using System.Runtime.CompilerServices;
using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// An entity: a uid, its owning world and one component slot per type id (null means absent). Entities
/// are pooled by their world and reused; two references are equal when their uids are, so hash sets of
/// entities key on the uid.
/// </summary>
/// <remarks>
/// The slots of the first type ids live inside the entity, so a typed read of one of them is a single load
/// from the entity; register the components systems walk most first. The slots of the later ids are not
/// inside the entity: each entity object owns a row of its world's per-type columns
/// (<see cref="ECSComponentColumns"/>), so the entity stays small however many types there are and systems
/// walking a group through it stream through memory. An entity made outside the world's pool with another
/// number of slots than the world has types keeps a row of its own.
/// </remarks>
public sealed class ECSEntity : IEquatable<ECSEntity>
{
    /// <summary>The owning world, set once when the entity object is made.</summary>
    public readonly ECSWorld belong;

    /// <summary>The number of type ids whose slots live inside the entity.</summary>
    internal const int k_InlineSlots = 4;

    [InlineArray(k_InlineSlots)]
    private struct InlineSlots
    {
        private ECSComponent? m_Slot;
    }

    private InlineSlots m_Inline;

    // One column per type id; those of the inline ids are never used.
    private readonly ECSComponent?[][] m_Columns;
    private readonly int m_Row;

    // Groups subscribe here on every join and unsubscribe on every leave, so the list must not allocate
    // in play the way combining delegates would.
    private readonly ECSEntityChangedHandlers m_ChangedHandlers;

    /// <summary>Makes an entity with a slot for each of the world's <paramref name="componentCount"/> component types.</summary>
    public ECSEntity(int componentCount, ECSWorld belong)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(componentCount);
        this.belong = belong;
        m_ChangedHandlers = new();
        var store = belong?.m_Columns;
        if (store == null || store.width != componentCount)
        {
            store = new ECSComponentColumns(componentCount, 1);
        }
        m_Columns = store.columns;
        m_Row = store.TakeRow();
    }

    /// <summary>The world's entity pool builds its entities in blocks, their subscriber lists made beforehand.</summary>
    internal ECSEntity(ECSWorld belong, ECSEntityChangedHandlers changedHandlers)
    {
        this.belong = belong;
        m_ChangedHandlers = changedHandlers;
        m_Columns = belong.m_Columns.columns;
        m_Row = belong.m_Columns.TakeRow();
    }

    /// <summary>Set by the world at creation; kept after removal until the entity is reused.</summary>
    public int uid { get; internal set; }

    /// <summary>Raised by <see cref="NotifyComponentChanged"/>; the groups the entity belongs to subscribe.</summary>
    public event Action<ECSEntity, int> onComponentChanged
    {
        add => m_ChangedHandlers.Add(value);
        remove => m_ChangedHandlers.Remove(value);
    }

    /// <summary>
    /// The slot of a type id, read or written directly: no events. Only null or a component of the class
    /// registered under the id goes in; anything else is refused with a logged error, because the typed reads
    /// (<see cref="ComponentAt{T}"/>) trust the id to say what the slot holds.
    /// </summary>
    public ECSComponent? this[int componentID]
    {
        get => Get(componentID);
        set
        {
            // Out-of-range ids fail first, as an array index would.
            _ = Get(componentID);
            if (value != null && value.GetType() != ECSWorld.ComponentTypeOf(componentID))
            {
                Log.Error("ECSEntity: a " + value.GetType().FullName + " cannot go in the slot of component id " + componentID + "; the slot is left as it was.");
                return;
            }
            SetSlot(componentID, value);
        }
    }

    /// <summary>
    /// The component in a slot as <typeparamref name="T"/>, the class registered under that id, or null when
    /// the slot is empty. The generated accessors read components through this: a slot holds only the class of
    /// its id (the world fills it from that id's pool and the indexer refuses anything else), so the read needs
    /// no type check. Asking for another class than the id's is a programming error this does not catch.
    /// </summary>
    public T? ComponentAt<T>(int componentID)
        where T : ECSComponent => Unsafe.As<T>((uint)componentID < k_InlineSlots ? m_Inline[componentID] : m_Columns[componentID][m_Row]);

    /// <summary>Fills or empties a slot for the world, which takes the component from the id's own pool.</summary>
    internal void SetSlot(int componentID, ECSComponent? component)
    {
        if ((uint)componentID < k_InlineSlots && componentID < m_Columns.Length)
        {
            m_Inline[componentID] = component;
            return;
        }
        m_Columns[componentID][m_Row] = component;
    }

    // With a constant id (as the generated accessors pass) one of the two branches folds away. The outer array
    // has exactly one column per slot, so an id out of range fails there as an array index would. Slots are read
    // by value, never by reference: a reference into an array of a class that is not sealed costs a type check
    // on every read, because the array could be of a derived class.
    private ECSComponent? Get(int componentID)
    {
        if ((uint)componentID < k_InlineSlots && componentID < m_Columns.Length)
        {
            return m_Inline[componentID];
        }
        return m_Columns[componentID][m_Row];
    }

    /// <summary>Tells the groups the entity belongs to that the component under that id changed.</summary>
    public void NotifyComponentChanged(int componentID) => m_ChangedHandlers.Raise(this, componentID);

    /// <summary>Readies a pooled entity for a new life: no subscribers, every slot empty.</summary>
    internal void Init()
    {
        m_ChangedHandlers.Clear();
        ((Span<ECSComponent?>)m_Inline).Clear();
        for (var id = k_InlineSlots; id < m_Columns.Length; id++)
        {
            m_Columns[id][m_Row] = null;
        }
    }

    /// <summary>True when both are the same entity uid.</summary>
    public bool Equals(ECSEntity? other) => other is not null && other.uid == uid;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ECSEntity other && other.uid == uid;

    /// <inheritdoc/>
    public override int GetHashCode() => uid;

    /// <summary>The entity as "ECSEntity(uid)".</summary>
    public override string ToString() => "ECSEntity(" + uid + ")";
}
