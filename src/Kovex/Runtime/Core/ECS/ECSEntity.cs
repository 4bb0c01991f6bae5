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
/// from the entity (the game's generated ids are in name order, so which of its components get that read
/// follows their names, not how often they are walked). The slots of the later ids are not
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

    // The uid, subscribers and the row of the other slots, apart from the slots walks read.
    private readonly ECSEntityState m_State;

    /// <summary>Makes an entity with a slot for each of the world's <paramref name="componentCount"/> component types.</summary>
    public ECSEntity(int componentCount, ECSWorld belong)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(componentCount);
        this.belong = belong;
        // Its slots lie in a row of its own: a row of the world's columns is never given back, so an entity
        // made outside the world's pool would widen every column for the world's whole life.
        m_State = ECSWorld.NewEntityStateOfItsOwn(componentCount);
    }

    /// <summary>The world's entity pool builds its entities in blocks, their states made beforehand.</summary>
    internal ECSEntity(ECSWorld belong, ECSEntityState state)
    {
        this.belong = belong;
        m_State = state;
    }

    /// <summary>Set by the world at creation; kept after removal until the entity is reused.</summary>
    public int uid
    {
        get => m_State.uid;
        internal set => m_State.uid = value;
    }

    /// <summary>Raised by <see cref="NotifyComponentChanged"/>; the groups the entity belongs to subscribe.</summary>
    public event Action<ECSEntity, int> onComponentChanged
    {
        add => m_State.changedHandlers.Add(value);
        remove => m_State.changedHandlers.Remove(value);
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
    /// An inline id is read without testing it against the entity's number of slots: on an entity with fewer
    /// slots than that the slot can never be filled, so the read gives null where the indexer would fail.
    /// </summary>
    public T? ComponentAt<T>(int componentID)
        where T : ECSComponent => Unsafe.As<T>((uint)componentID < k_InlineSlots ? m_Inline[componentID] : m_State.columns[componentID][m_State.row]);

    /// <summary>Fills or empties a slot for the world, which takes the component from the id's own pool.</summary>
    internal void SetSlot(int componentID, ECSComponent? component)
    {
        if ((uint)componentID < k_InlineSlots && componentID < m_State.columns.Length)
        {
            m_Inline[componentID] = component;
            return;
        }
        m_State.columns[componentID][m_State.row] = component;
    }

    // With a constant id (as the generated accessors pass) one of the two branches folds away. The outer array
    // has exactly one column per slot, so an id out of range fails there as an array index would. Slots are read
    // by value, never by reference: a reference into an array of a class that is not sealed costs a type check
    // on every read, because the array could be of a derived class.
    private ECSComponent? Get(int componentID)
    {
        if ((uint)componentID < k_InlineSlots && componentID < m_State.columns.Length)
        {
            return m_Inline[componentID];
        }
        return m_State.columns[componentID][m_State.row];
    }

    /// <summary>Tells the groups the entity belongs to that the component under that id changed.</summary>
    public void NotifyComponentChanged(int componentID) => m_State.changedHandlers.Raise(this, componentID);

    /// <summary>Readies a pooled entity for a new life: no subscribers, every slot empty.</summary>
    internal void Init()
    {
        m_State.changedHandlers.Clear();
        ((Span<ECSComponent?>)m_Inline).Clear();
        var columns = m_State.columns;
        for (var id = k_InlineSlots; id < columns.Length; id++)
        {
            columns[id][m_State.row] = null;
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
