using System.Runtime.CompilerServices;
using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// An entity: a uid, its owning world and one component slot per type id (null means absent). Entities
/// are pooled by their world and reused; two references are equal when their uids are, so hash sets of
/// entities key on the uid.
/// </summary>
public sealed class ECSEntity : IEquatable<ECSEntity>
{
    /// <summary>The owning world, set once when the entity object is made.</summary>
    public readonly ECSWorld belong;

    // The first slots live inside the entity object, so a typed read with a constant id is one load from the
    // entity rather than a hop through a separate array; a world with more types keeps the rest in an array.
    private const int k_InlineSlots = 32;

    [InlineArray(k_InlineSlots)]
    private struct InlineSlots
    {
        private ECSComponent? m_Slot;
    }

    private InlineSlots m_Inline;
    private readonly ECSComponent?[]? m_More;
    private readonly int m_SlotCount;

    // Groups subscribe here on every join and unsubscribe on every leave, so the list must not allocate
    // in play the way combining delegates would.
    private readonly ECSEntityChangedHandlers m_ChangedHandlers = new();

    /// <summary>Makes an entity with a slot for each of the world's <paramref name="componentCount"/> component types.</summary>
    public ECSEntity(int componentCount, ECSWorld belong)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(componentCount);
        m_SlotCount = componentCount;
        m_More = componentCount > k_InlineSlots ? new ECSComponent?[componentCount - k_InlineSlots] : null;
        this.belong = belong;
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
        get => Slot(componentID);
        set
        {
            ref var slot = ref Slot(componentID);
            if (value != null && value.GetType() != ECSWorld.ComponentTypeOf(componentID))
            {
                Log.Error("ECSEntity: a " + value.GetType().FullName + " cannot go in the slot of component id " + componentID + "; the slot is left as it was.");
                return;
            }
            slot = value;
        }
    }

    /// <summary>
    /// The component in a slot as <typeparamref name="T"/>, the class registered under that id, or null when
    /// the slot is empty. The generated accessors read components through this: a slot holds only the class of
    /// its id (the world fills it from that id's pool and the indexer refuses anything else), so the read needs
    /// no type check. Asking for another class than the id's is a programming error this does not catch.
    /// </summary>
    public T? ComponentAt<T>(int componentID)
        where T : ECSComponent => Unsafe.As<T>(Slot(componentID));

    /// <summary>Fills or empties a slot for the world, which takes the component from the id's own pool.</summary>
    internal void SetSlot(int componentID, ECSComponent? component) => Slot(componentID) = component;

    // Out-of-range ids fail as an array index would; with a constant id both range tests fold away but one.
    private ref ECSComponent? Slot(int componentID)
    {
        if ((uint)componentID >= (uint)m_SlotCount)
        {
            ThrowNoSlot();
        }
        if (componentID < k_InlineSlots)
        {
            return ref m_Inline[componentID];
        }
        return ref m_More![componentID - k_InlineSlots];
    }

    private static void ThrowNoSlot() => throw new IndexOutOfRangeException("no component slot under that id");

    /// <summary>Tells the groups the entity belongs to that the component under that id changed.</summary>
    public void NotifyComponentChanged(int componentID) => m_ChangedHandlers.Raise(this, componentID);

    /// <summary>Readies a pooled entity for a new life: no subscribers, every slot empty.</summary>
    internal void Init()
    {
        m_ChangedHandlers.Clear();
        ((Span<ECSComponent?>)m_Inline).Clear();
        if (m_More != null)
        {
            Array.Clear(m_More);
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
