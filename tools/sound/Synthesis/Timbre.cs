namespace SoundTool.Synthesis;

/// <summary>
/// How a pitched voice sounds: its partials (frequency ratio to the fundamental and loudness), how fast the
/// sound and each higher partial fade, its attack and release, and an optional vibrato.
/// </summary>
internal sealed record Timbre(
    double[] Ratios,
    double[] Amplitudes,
    double Decay,
    double PartialDecay,
    double Attack,
    double Release,
    double VibratoDepth = 0,
    double VibratoRate = 5,
    double VibratoDelay = 0.15,
    double Detune = 0)
{
    /// <summary>Harmonic partials 1..count with loudness 1/k^tilt; odd only gives a hollow, square-like tone.</summary>
    public static (double[] ratios, double[] amps) Harmonics(int count, double tilt, bool oddOnly = false)
    {
        var ratios = new List<double>();
        var amps = new List<double>();
        for (var k = 1; ratios.Count < count; k++)
        {
            if (oddOnly && k % 2 == 0)
            {
                continue;
            }
            ratios.Add(k);
            amps.Add(1.0 / DetMath.Pow(k, tilt));
        }
        return ([.. ratios], [.. amps]);
    }

    /// <summary>A timbre with harmonic partials.</summary>
    public static Timbre Harmonic(int count, double tilt, double decay, double partialDecay, double attack, double release, bool oddOnly = false)
    {
        var (r, a) = Harmonics(count, tilt, oddOnly);
        return new Timbre(r, a, decay, partialDecay, attack, release);
    }
}
