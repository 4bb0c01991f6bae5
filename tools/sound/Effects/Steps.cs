using SoundTool.Synthesis;

namespace SoundTool.Effects;

/// <summary>Footsteps, bumps and landings: short, low and dry, each unit with a step of its own.</summary>
internal static class Steps
{
    /// <summary>The fused unit: the heaviest step, a deep padded thump.</summary>
    public static Track FusedStep()
    {
        var t = new Track(Generator.EffectRate, 0.16);
        var rng = new Rng(101);
        Drums.Thump(t, 0, 105, 58, 0.03, 28, 1.0, 0.16);
        Drums.Noise(t, rng, 0, 0.12, 0.9, 0, 700, 350, 0.002, 40);
        return t;
    }

    /// <summary>The staying half: a lighter mid tap.</summary>
    public static Track StayStep()
    {
        var t = new Track(Generator.EffectRate, 0.11);
        var rng = new Rng(102);
        Drums.Thump(t, 0, 210, 140, 0.015, 45, 0.8, 0.11);
        Drums.Noise(t, rng, 0, 0.08, 0.9, 1, 1500, 1100, 0.001, 60, 1.2);
        return t;
    }

    /// <summary>The flying half: a small bright wooden tick.</summary>
    public static Track FlyStep()
    {
        var t = new Track(Generator.EffectRate, 0.09);
        var rng = new Rng(103);
        Voices.Note(t, 0, 620, 0.02, 0.7, new Timbre([1, 1.62, 2.7], [1, 0.5, 0.2], 55, 20, 0.0008, 0.05));
        Drums.Noise(t, rng, 0, 0.05, 0.6, 2, 3500, 3500, 0.0005, 110);
        return t;
    }

    /// <summary>A walk into a wall: a dull, muffled knock lower than any step.</summary>
    public static Track WalkBump()
    {
        var t = new Track(Generator.EffectRate, 0.2);
        var rng = new Rng(104);
        Drums.Thump(t, 0, 130, 70, 0.02, 30, 1.0, 0.2);
        Voices.Note(t, 0, 180, 0.03, 0.35, new Timbre([1, 2.3], [1, 0.6], 40, 10, 0.001, 0.06));
        Drums.Noise(t, rng, 0, 0.1, 0.6, 0, 450, 300, 0.001, 45);
        return t;
    }

    /// <summary>Flying into a wall: a hard knock with a crack on top.</summary>
    public static Track FlyBump()
    {
        var t = new Track(Generator.EffectRate, 0.32);
        var rng = new Rng(105);
        Drums.Thump(t, 0, 170, 52, 0.025, 14, 1.0, 0.32);
        Drums.Noise(t, rng, 0, 0.08, 0.9, 2, 2400, 1800, 0.0005, 70);
        Drums.Noise(t, rng, 0, 0.3, 0.5, 0, 500, 200, 0.003, 14);
        return t;
    }

    /// <summary>Landing on the ground: a soft thump and a puff of dust.</summary>
    public static Track Landing()
    {
        var t = new Track(Generator.EffectRate, 0.24);
        var rng = new Rng(106);
        Drums.Thump(t, 0, 120, 62, 0.03, 22, 0.9, 0.24);
        Drums.Noise(t, rng, 0.004, 0.2, 0.7, 0, 1400, 500, 0.012, 22);
        return t;
    }
}
