using Engine.Core;

namespace Kovex.Components;

/// <summary>
/// One entry of the sprite-atlas index object: the atlas name (its path after "PNGAtlas/") and the names of
/// the sprites packed into it. The values come from the index template.
/// </summary>
public sealed class PngsAtlasInfoSaver : Component
{
    public string key = "";

    public string[] pngNames = [];
}
