using Engine.Rendering;

namespace Engine.Animation;

/// <summary>One frame of a sprite track: the sprite shown from a time on (seconds from the clip's start).</summary>
public sealed class SpriteFrame
{
    /// <summary>Seconds from the clip's start at which the frame is shown.</summary>
    public float time;

    /// <summary>The sprite, by asset path in files; none clears the target's sprite.</summary>
    public Sprite? sprite;
}
