using SoundTool.Synthesis;

namespace SoundTool;

/// <summary>One generated sound: where it goes, which kind of game sound it serves and how it is made.</summary>
public sealed class ClipRecipe
{
    internal ClipRecipe(string resourcePath, string audioType, double interval, bool loop, double peak, string description, Func<Track> render)
    {
        ResourcePath = resourcePath;
        AudioType = audioType;
        Interval = interval;
        Loop = loop;
        Peak = peak;
        Description = description;
        Render = render;
    }

    /// <summary>The resource path below the assets root, without extension ("Audio/Sfx/Split").</summary>
    public string ResourcePath { get; }

    /// <summary>The effect kind or music field the clip is made for.</summary>
    public string AudioType { get; }

    /// <summary>The suggested minimum seconds between two plays of an effect kind; 0 for music.</summary>
    public double Interval { get; }

    /// <summary>True for music and ambience, which loop seamlessly.</summary>
    public bool Loop { get; }

    /// <summary>The largest sample's magnitude as a fraction of full scale.</summary>
    public double Peak { get; }

    /// <summary>What the clip sounds like, in a few words.</summary>
    public string Description { get; }

    internal Func<Track> Render { get; }
}
