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

    private readonly ECSComponent?[] m_Components;

    // Groups subscribe here on every join and unsubscribe on every leave, so the list must not allocate
    // in play the way combining delegates would.
    private readonly ECSEntityChangedHandlers m_ChangedHandlers = new();

    /// <summary>Makes an entity with a slot for each of the world's <paramref name="componentCount"/> component types.</summary>
    public ECSEntity(int componentCount, ECSWorld belong)
    {
        m_Components = new ECSComponent?[componentCount];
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

    /// <summary>The slot of a type id, read or written directly: no checks, no events.</summary>
    public ECSComponent? this[int componentID]
    {
        get => m_Components[componentID];
        set => m_Components[componentID] = value;
    }

    /// <summary>Tells the groups the entity belongs to that the component under that id changed.</summary>
    public void NotifyComponentChanged(int componentID) => m_ChangedHandlers.Raise(this, componentID);

    /// <summary>Readies a pooled entity for a new life: no subscribers, every slot empty.</summary>
    internal void Init()
    {
        m_ChangedHandlers.Clear();
        Array.Clear(m_Components);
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
