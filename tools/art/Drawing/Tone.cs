namespace Art.Drawing;

/// <summary>One material's three shades: its shadow, its own colour and its lit side.</summary>
internal readonly record struct Tone(Rgba Shade, Rgba Base, Rgba Light)
{
    public static Tone Of(string shade, string @base, string light) => new(Rgba.Hex(shade), Rgba.Hex(@base), Rgba.Hex(light));
}
