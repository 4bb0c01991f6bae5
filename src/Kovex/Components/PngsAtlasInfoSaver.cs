using Engine.Core;

namespace Kovex.Components;

/// <summary>
/// One entry of the sprite-atlas index object: the atlas name (its path after "PNGAtlas/") and the names of
/// the sprites packed into it. The values come from the index template.
/// </summary>
public sealed class PngsAtlasInfoSaver : Component
{
    /// <summary>The atlas name, its resource path after "PNGAtlas/".</summary>
    public string key = "";

    /// <summary>The names of the sprites packed into the atlas.</summary>
    public string[] pngNames = [];
}
