namespace Engine.Animation;

/// <summary>
/// Sprite frames for the sprite target (sprite renderer, image) on the animated object or a descendant.
/// JSON: <c>{"path": "Body", "frames": [{"time": 0, "sprite": "Sprites/Walk_0"}, ...]}</c>.
/// </summary>
public sealed class SpriteTrack
{
    /// <summary>Child path from the animated object ("" for the object itself).</summary>
    public string path = "";

    /// <summary>The frames, in time order.</summary>
    public List<SpriteFrame> frames = [];

    internal float[] m_Times = [];
    internal SpriteFrame[] m_Frames = [];

    internal float EndTime => m_Times.Length == 0 ? 0 : m_Times[^1];

    /// <summary>The frame shown at time t: the last one that has started (the first before any).</summary>
    internal SpriteFrame? Sample(float t)
    {
        var n = m_Times.Length;
        if (n == 0)
        {
            return null;
        }
        var i = Array.BinarySearch(m_Times, t);
        if (i < 0)
        {
            i = Math.Max(0, ~i - 1);
        }
        else
        {
            // Equal times: the last frame with that time wins.
            while (i + 1 < n && m_Times[i + 1] == t)
            {
                i++;
            }
        }
        return m_Frames[i];
    }

    internal bool Build(string where, Action<string, string> report)
    {
        path ??= "";
        if (frames == null || frames.Count == 0)
        {
            report(where + ".frames", "a sprite track needs at least one frame");
            return false;
        }
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i] == null || !float.IsFinite(frames[i].time) || frames[i].time < 0)
            {
                report($"{where}.frames[{i}]", "each frame needs a time of zero or more");
                return false;
            }
        }
        m_Frames = [.. frames.OrderBy(f => f.time)];
        m_Times = [.. m_Frames.Select(f => f.time)];
        return true;
    }
}
