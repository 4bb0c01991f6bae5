/*
 * Holds the fixed colours that drawing code mixes from, parsed from hex strings once and then
 * read-only. Single colours go through Rgba.Hex, while materials go through Tone.Of, which takes
 * shade, base and light in that order. Rgba.Darker reads Outline back from here, so a new outline
 * colour also shifts the shadows derived with it. A malformed string still compiles and only fails
 * at run time, when the class is initialised.
 */
namespace Art.Drawing;

/// <summary>
/// The one palette every sprite is drawn from: a deep purple outline, soft shadows mixed towards it and
/// warm highlights, so the units, the level and the menus read as one game.
/// </summary>
internal static class Palette
{
    /// <summary>
    /// Six digits give full opacity: this one becomes 42/255, 31/255 and 61/255 with alpha 1. Eight
    /// digits would set the alpha too.
    /// </summary>
    public static readonly Rgba Outline = Rgba.Hex("#2a1f3d");
    public static readonly Rgba White = Rgba.Hex("#ffffff");
    public static readonly Rgba Ink = Rgba.Hex("#3a2c52");
    public static readonly Rgba Blush = Rgba.Hex("#ff8fb0");

    public static readonly Tone Fused = Tone.Of("#6a47b8", "#9b72e6", "#cdb0fa");
    public static readonly Tone Half1 = Tone.Of("#2f6cc0", "#4fa6ee", "#a6dcff");
    public static readonly Tone Half2 = Tone.Of("#d0487a", "#ff7fa2", "#ffc6d6");

    public static readonly Tone Grass = Tone.Of("#3a9447", "#67c85a", "#a8e67e");
    public static readonly Tone Dirt = Tone.Of("#7a4e35", "#a8734c", "#cf9a69");
    public static readonly Tone Stone = Tone.Of("#565d75", "#838ba3", "#b4bbcf");
    public static readonly Tone Wood = Tone.Of("#9c5f34", "#d3904e", "#f2c07c");
    public static readonly Tone Metal = Tone.Of("#707a90", "#b3bdcc", "#eef3f8");
    public static readonly Tone Gold = Tone.Of("#d18c25", "#ffc94a", "#fff0a8");
    public static readonly Tone Portal = Tone.Of("#2a8fb8", "#4fdde6", "#c6fff6");
    public static readonly Tone Pipe = Tone.Of("#2e7a48", "#52b866", "#9be39a");
    public static readonly Tone Spring = Tone.Of("#c0392b", "#f05a4f", "#ffa69a");
    public static readonly Tone Cream = Tone.Of("#d9b98c", "#fff1d6", "#fffaf0");
    public static readonly Tone Button = Tone.Of("#3a9447", "#67c85a", "#a8e67e");
    public static readonly Tone Orange = Tone.Of("#d9702a", "#ffa24a", "#ffd699");
    public static readonly Tone Red = Tone.Of("#b8333d", "#ee5a5f", "#ffa3a3");
    public static readonly Tone Locked = Tone.Of("#5d6378", "#8a91a8", "#b9bfd0");

    /// <summary>
    /// The backdrop blends SkyTop into SkyMid and then SkyLow going down, so neighbours here should
    /// mix well.
    /// </summary>
    public static readonly Rgba SkyTop = Rgba.Hex("#33387f");
    public static readonly Rgba SkyMid = Rgba.Hex("#6f7fd0");
    public static readonly Rgba SkyLow = Rgba.Hex("#f2b8c0");
    public static readonly Rgba HillFar = Rgba.Hex("#7d78c8");
    public static readonly Rgba HillNear = Rgba.Hex("#5a5aa8");
}
