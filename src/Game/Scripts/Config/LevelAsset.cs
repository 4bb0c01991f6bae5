using Engine.Content;

namespace Game.Scripts.Config;

/// <summary>A level's units in placement order; one asset per level, at "LevelAsset/" + the level's scene name.</summary>
public sealed class LevelAsset : DataAsset
{
    /// <summary>The units to place, in placement order.</summary>
    public LevelElement[] levelElements = [];
}
