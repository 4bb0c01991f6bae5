using System.Numerics;

namespace Game.Scripts.Config;

/// <summary>One unit placed by a level: its kind, where it starts and, for a pipe, its paired pipe.</summary>
public struct LevelElement
{
    /// <summary>The <see cref="UnitConfig.id"/> of the unit to place.</summary>
    public int id;

    /// <summary>Where the unit starts.</summary>
    public Vector3 unitPos;

    /// <summary>For a pipe, the kind id of its paired pipe (whose kind tells the way out); ignored by other kinds.</summary>
    public int otherId;

    /// <summary>For a pipe, the position of its paired pipe; ignored by other kinds.</summary>
    public Vector3 otherPos;
}
