namespace Game.Scripts.Config;

/// <summary>The kind of a unit; it decides which components and markers the unit factory gives it.</summary>
public enum UnitType
{
    /// <summary>The fused player unit.</summary>
    Fusion = 0,

    /// <summary>The half that stays when the unit splits.</summary>
    Separation1 = 1,

    /// <summary>The half that flies off.</summary>
    Separation2 = 2,

    /// <summary>A breakable box.</summary>
    Box = 3,

    /// <summary>A deadly spike.</summary>
    Spike = 4,

    /// <summary>The level's endpoint.</summary>
    Endpoint = 5,

    /// <summary>A pipe opening upward.</summary>
    Teleport_Up = 6,

    /// <summary>A pipe opening downward.</summary>
    Teleport_Down = 7,

    /// <summary>A pipe opening to the left.</summary>
    Teleport_Left = 8,

    /// <summary>A pipe opening to the right.</summary>
    Teleport_Right = 9,

    /// <summary>A spring facing up.</summary>
    Spring_Up = 10,

    /// <summary>A spring facing down.</summary>
    Spring_Down = 11,

    /// <summary>A spring facing left.</summary>
    Spring_Left = 12,

    /// <summary>A spring facing right.</summary>
    Spring_Right = 13,
}
