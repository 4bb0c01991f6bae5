namespace Art.Sprites;

/// <summary>What a unit's eyes and mouth show.</summary>
internal enum Look
{
    Happy,
    Focused,
    Shout,
    Surprised,
    Squeezed,
    Joy,
    Hurt,
    Dead,
}
