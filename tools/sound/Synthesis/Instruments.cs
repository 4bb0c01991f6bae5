namespace SoundTool.Synthesis;

/// <summary>The timbres the effects and the music share.</summary>
internal static class Instruments
{
    /// <summary>A clear bell: slightly stretched partials, the high ones fading first.</summary>
    public static readonly Timbre Bell = new([1, 2.01, 3.02, 4.2, 5.43, 6.8], [1, 0.55, 0.3, 0.22, 0.12, 0.06], 2.6, 1.6, 0.002, 0.12);

    /// <summary>A harp-like pluck: bright at the start, mellowing as it rings.</summary>
    public static readonly Timbre Pluck = Timbre.Harmonic(9, 1.1, 2.2, 1.8, 0.003, 0.12);

    /// <summary>A soft marimba: a few widely spaced partials and a quick fall.</summary>
    public static readonly Timbre Marimba = new([1, 3.93, 9.2], [1, 0.35, 0.08], 5.5, 4, 0.002, 0.06);

    /// <summary>A warm pad: two slightly detuned saw-like copies with a slow swell.</summary>
    public static readonly Timbre Pad = Timbre.Harmonic(10, 1.6, 0.05, 0.05, 0.35, 0.7) with { Detune = 0.0035 };

    /// <summary>A round bass: strong fundamental, a little bite in the attack.</summary>
    public static readonly Timbre Bass = Timbre.Harmonic(6, 1.4, 1.6, 3.5, 0.006, 0.08);

    /// <summary>A hollow lead like a soft square wave, with a delayed vibrato.</summary>
    public static readonly Timbre Lead = Timbre.Harmonic(6, 1.25, 0.6, 0.9, 0.012, 0.09, oddOnly: true) with { VibratoDepth = 0.004, VibratoRate = 5.2 };

    /// <summary>A flute-like lead: mostly fundamental, breathy vibrato.</summary>
    public static readonly Timbre Flute = new([1, 2, 3], [1, 0.22, 0.08], 0.35, 0.5, 0.04, 0.12, 0.005, 4.6, 0.2);

    /// <summary>A brass-like voice for fanfares: many harmonics, a short swell.</summary>
    public static readonly Timbre Brass = Timbre.Harmonic(12, 1.05, 0.4, 0.25, 0.03, 0.14) with { VibratoDepth = 0.003, VibratoRate = 5.5, VibratoDelay = 0.25 };
}
