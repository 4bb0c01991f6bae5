namespace Game.Scripts.Config;

/// <summary>The level list: how many levels there are and the scene name of each.</summary>
public struct LevelConfig
{
    /// <summary>The number of levels; equal to the length of <see cref="levelNames"/>.</summary>
    public int levelNumber;

    /// <summary>The scene name of each level, indexed by the 0-based level id.</summary>
    public string[] levelNames;
}
