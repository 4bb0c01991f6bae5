namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// What an entity holds besides its inline slots: its uid, its subscribers and where its other slots are.
/// Systems walking a group read only the inline slots of each entity, so keeping the rest in an object of its
/// own keeps the entities they stream through small.
/// </summary>
internal sealed class ECSEntityState
{
    /// <summary>The state of the entity whose slots past the inline ones are row <paramref name="row"/> of <paramref name="columns"/>.</summary>
    public ECSEntityState(ECSComponent?[][] columns, int row)
    {
        this.columns = columns;
        this.row = row;
    }

    /// <summary>The columns of every type id, those of the inline ids unused.</summary>
    public readonly ECSComponent?[][] columns;

    /// <summary>The entity's row in <see cref="columns"/>.</summary>
    public readonly int row;

    // Groups subscribe here on every join and unsubscribe on every leave, so the list must not allocate
    // in play the way combining delegates would.

    /// <summary>The subscribers of the entity's change event.</summary>
    public readonly ECSEntityChangedHandlers changedHandlers = new();

    /// <summary>The entity's uid.</summary>
    public int uid;
}
