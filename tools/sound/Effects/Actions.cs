using SoundTool.Synthesis;

namespace SoundTool.Effects;

/// <summary>The unit's actions: splitting, fusing, the spring, the attract hum, the pipe, a box breaking, getting hurt.</summary>
internal static class Actions
{
    private static readonly Timbre k_Soft = new([1, 2, 3], [1, 0.3, 0.1], 4, 3, 0.004, 0.08);

    /// <summary>One tone splitting into two that fly apart, over a short whoosh.</summary>
    public static Track Split()
    {
        var t = new Track(Generator.EffectRate, 0.42);
        var rng = new Rng(201);
        Voices.Glide(t, 0, 440, 700, 0.3, 0.45, k_Soft, 0.22);
        Voices.Glide(t, 0, 440, 290, 0.3, 0.45, k_Soft, 0.22);
        Drums.Noise(t, rng, 0, 0.35, 0.5, 1, 600, 4000, 0.03, 9, 1.5);
        return t;
    }

    /// <summary>Two tones drawing together into one, then a bright chime.</summary>
    public static Track Fuse()
    {
        var t = new Track(Generator.EffectRate, 0.85);
        Voices.Glide(t, 0, 330, 523.25, 0.22, 0.4, k_Soft with { Decay = 1 }, 0.2);
        Voices.Glide(t, 0, 800, 523.25, 0.22, 0.4, k_Soft with { Decay = 1 }, 0.2);
        Voices.Note(t, 0.2, Pitch.Hz("C6"), 0.05, 0.5, Instruments.Bell);
        Voices.Note(t, 0.2, Pitch.Hz("G5"), 0.05, 0.35, Instruments.Bell);
        Voices.Note(t, 0.26, Pitch.Hz("E6"), 0.05, 0.3, Instruments.Bell);
        return t;
    }

    /// <summary>A spring's boing: a tone that wobbles in pitch as it settles.</summary>
    public static Track Spring()
    {
        var t = new Track(Generator.EffectRate, 0.5);
        Voices.Sweep(t, t.Seconds,
            s => 260 * (1 + 0.12 * s) * (1 + 0.35 * DetMath.Exp(-5 * s) * DetMath.SinTurns(13 * s)),
            (s, p) => Math.Min(1, s / 0.003) * DetMath.Exp(-5.5 * s)
                * (DetMath.SinTurns(p) + 0.35 * DetMath.SinTurns(2 * p) + 0.12 * DetMath.SinTurns(3 * p)));
        return t;
    }

    /// <summary>
    /// The attract hum: a buzzing, throbbing tone that fades in and out, so repeats played every half second
    /// overlap into one steady hum.
    /// </summary>
    public static Track AttractHum()
    {
        var t = new Track(Generator.EffectRate, 0.6);
        Voices.Sweep(t, t.Seconds, s => 118 + 10 * s, (s, p) =>
        {
            var env = DetMath.SmoothStep(s / 0.1) * DetMath.SmoothStep((t.Seconds - s) / 0.14);
            var throb = 0.75 + 0.25 * DetMath.SinTurns(12 * s);
            var v = DetMath.SinTurns(p) + 0.5 * DetMath.SinTurns(2 * p) + 0.35 * DetMath.SinTurns(3 * p)
                + 0.2 * DetMath.SinTurns(5 * p) + 0.12 * DetMath.SinTurns(7.01 * p);
            return env * throb * DetMath.Saturate(1.4 * v);
        });
        return t;
    }

    /// <summary>Going into a pipe: a falling, bubbling glide with a rush of air.</summary>
    public static Track Pipe()
    {
        var t = new Track(Generator.EffectRate, 0.65);
        var rng = new Rng(212);
        // Falling in sixteen small steps a second, a bloop for each, each bloop bending up a little.
        static double Step(double s) => Math.Floor(s * 16);
        Voices.Sweep(t, t.Seconds,
            s => 620 * DetMath.Pow2(-Step(s) / 6.0) * (1 + 0.2 * (s * 16 - Step(s))),
            (s, p) => 0.55 * DetMath.Exp(-3 * (s * 16 - Step(s))) * Math.Min(1, s / 0.005) * (1 - s / t.Seconds)
                * (DetMath.SinTurns(p) + 0.25 * DetMath.SinTurns(2 * p)));
        Drums.Noise(t, rng, 0, 0.6, 0.45, 1, 2500, 350, 0.05, 2, 1.4);
        return t;
    }

    /// <summary>A box breaking: a thump and a spray of splintering cracks.</summary>
    public static Track BoxCrash()
    {
        var t = new Track(Generator.EffectRate, 0.6);
        var rng = new Rng(207);
        Drums.Thump(t, 0, 140, 60, 0.02, 16, 0.8, 0.4);
        Drums.Noise(t, rng, 0, 0.12, 0.8, 1, 900, 600, 0.001, 30, 0.8);
        for (var k = 0; k < 16; k++)
        {
            var at = 0.005 + 0.35 * rng.Next() * rng.Next();
            var hz = rng.Range(700, 3200);
            var gain = 0.9 * DetMath.Exp(-at * 6) * rng.Range(0.5, 1);
            Drums.Noise(t, rng, at, 0.06, gain, 1, hz, hz * 0.8, 0.0005, rng.Range(60, 110), 2.5);
        }
        return t;
    }

    /// <summary>Hit by spikes: a harsh buzz falling in pitch.</summary>
    public static Track Hurt()
    {
        var t = new Track(Generator.EffectRate, 0.42);
        var rng = new Rng(211);
        Voices.Sweep(t, t.Seconds,
            s => (180 + 360 * DetMath.Exp(-s / 0.12)) * (1 + 0.03 * DetMath.SinTurns(30 * s)),
            (s, p) => 0.6 * Math.Min(1, s / 0.004) * DetMath.Exp(-4.5 * s) * DetMath.Saturate(2.2
                * (DetMath.SinTurns(p) + DetMath.SinTurns(3 * p) / 3 + DetMath.SinTurns(5 * p) / 5 + DetMath.SinTurns(7 * p) / 7)));
        Drums.Noise(t, rng, 0, 0.12, 0.35, 2, 1800, 1200, 0.001, 30);
        return t;
    }
}
