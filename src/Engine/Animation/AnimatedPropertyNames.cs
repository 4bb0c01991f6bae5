namespace Engine.Animation;

/// <summary>Reads curve property names: "localPosition", "localScale.x", "color.a", "alpha", "active" (property names are not case-sensitive).</summary>
internal static class AnimatedPropertyNames
{
    /// <summary>Parses a name into the property and its channel (-1: every channel).</summary>
    public static bool TryParse(string? name, out AnimatedProperty property, out int channel)
    {
        property = default;
        channel = -1;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        var dot = name.IndexOf('.');
        var head = dot < 0 ? name : name[..dot];
        var tail = dot < 0 ? null : name[(dot + 1)..];
        if (!Enum.TryParse(head, true, out property) || int.TryParse(head, out _))
        {
            return false;
        }
        if (tail == null)
        {
            return true;
        }
        var names = property switch
        {
            AnimatedProperty.Color => "rgba",
            AnimatedProperty.Active or AnimatedProperty.Alpha => "",
            _ => "xyz",
        };
        if (tail.Length != 1)
        {
            return false;
        }
        channel = names.IndexOf(char.ToLowerInvariant(tail[0]));
        return channel >= 0;
    }

    /// <summary>How many numbers each key of a curve on the property carries.</summary>
    public static int ChannelCount(AnimatedProperty property, int channel) =>
        channel >= 0 ? 1 : property switch
        {
            AnimatedProperty.Color => 4,
            AnimatedProperty.Active or AnimatedProperty.Alpha => 1,
            _ => 3,
        };

    /// <summary>Whether values blend smoothly (else they switch at once, like the active flag).</summary>
    public static bool IsContinuous(AnimatedProperty property) => property != AnimatedProperty.Active;
}
