using System.Globalization;

namespace Art.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        var v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }
        return new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>The same colour with another opacity.</summary>
    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>The same colour with its opacity multiplied.</summary>
    public Rgba Fade(float k) => this with { A = A * k };

    /// <summary>Blends towards other by t (0 keeps this colour).</summary>
    public Rgba Mix(Rgba other, float t) => new(
        R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), A + ((other.A - A) * t));

    /// <summary>Towards white by t.</summary>
    public Rgba Lighter(float t) => Mix(new Rgba(1, 1, 1, A), t);

    /// <summary>Towards the outline's deep purple by t, which keeps shadows in the palette's hue.</summary>
    public Rgba Darker(float t) => Mix(Palette.Outline.WithAlpha(A), t);
}
