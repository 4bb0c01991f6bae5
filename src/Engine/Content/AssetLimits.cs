namespace Engine.Content;

/// <summary>
/// The largest inputs the asset loaders accept, stated once. An asset file is input from outside the code (a
/// mod, a damaged download, a hand edit): a file past one of these is refused with an error before it is
/// decoded, so no file can make a loader allocate without bound or recurse until the stack runs out.
/// </summary>
public static class AssetLimits
{
    /// <summary>The largest file read whole into memory (templates, scenes, data assets, pictures, sounds, fonts).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The widest or tallest decoded texture, in pixels.</summary>
    public const int MaxTextureSide = 8192;

    /// <summary>The longest sound, in seconds at its own sample rate.</summary>
    public const int MaxSoundSeconds = 600;

    /// <summary>The most samples (frames times channels) one decoded sound may hold: ten minutes of 48 kHz stereo.</summary>
    public const long MaxSoundSamples = 48_000L * 2 * MaxSoundSeconds;

    /// <summary>The most channels a sound may have.</summary>
    public const int MaxSoundChannels = 8;

    /// <summary>The highest sample rate a sound may have, in samples a second.</summary>
    public const int MaxSoundRate = 192_000;

    /// <summary>The deepest nesting of objects in a template or scene (a root alone is depth 1).</summary>
    public const int MaxTemplateDepth = 32;

    /// <summary>The most objects one template or scene may describe, children included.</summary>
    public const int MaxTemplateObjects = 20_000;

    /// <summary>The deepest nesting of JSON arrays and objects in any asset file.</summary>
    public const int MaxJsonDepth = 128;

    /// <summary>The deepest chain of composite glyphs a font may use (a glyph made of glyphs made of glyphs).</summary>
    public const int MaxCompositeGlyphDepth = 8;
}
