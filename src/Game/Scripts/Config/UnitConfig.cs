namespace Game.Scripts.Config;

/// <summary>One unit kind of the configuration table: its id, type, view template and speed.</summary>
public struct UnitConfig
{
    /// <summary>The kind id that level elements refer to; unique within the table.</summary>
    public int id;

    /// <summary>A name for the people editing the table; the program does not read it.</summary>
    public string name;

    /// <summary>Selects the components and markers the unit factory gives the unit.</summary>
    public UnitType unitType;

    /// <summary>Resource path of the unit's view template.</summary>
    public string resPath;

    /// <summary>The unit's walking speed in units per second, stored in its attribute component.</summary>
    public float speed;
}
