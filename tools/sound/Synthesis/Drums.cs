namespace SoundTool.Synthesis;

/// <summary>Unpitched and percussive hits: kick, snare, hats, shaker, toms and filtered noise bursts.</summary>
internal static class Drums
{
    /// <summary>A sine whose pitch falls from fromHz to toHz, fading at decay per second: kicks, toms and thumps.</summary>
    public static void Thump(Track track, double start, double fromHz, double toHz, double sweep, double decay, double gain, double length = 0.5)
    {
        var rate = track.Rate;
        var first = track.At(start);
        var count = (int)Math.Round(length * rate);
        double phase = 0;
        var attack = 0.002 * rate;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var f = toHz + (fromHz - toHz) * DetMath.Exp(-t / sweep);
            var env = DetMath.Exp(-decay * t) * Math.Min(1, i / attack);
            var fade = Math.Min(1, (count - i) / (0.01 * rate));
            track.Add(first + i, gain * env * fade * DetMath.SinTurns(phase));
            phase += f / rate;
        }
    }

    /// <summary>
    /// White noise through a state-variable filter (mode 0 low-, 1 band-, 2 high-pass) whose cutoff glides from
    /// fromHz to toHz over the burst, with a linear attack and an exponential decay.
    /// </summary>
    public static void Noise(Track track, Rng rng, double start, double length, double gain, int mode, double fromHz, double toHz,
        double attack, double decay, double q = 0.9)
    {
        var rate = track.Rate;
        var first = track.At(start);
        var count = (int)Math.Round(length * rate);
        var filter = new Svf(rate, fromHz, q);
        var ratio = DetMath.Log(toHz / fromHz);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            if ((i & 15) == 0)
            {
                filter.Set(fromHz * DetMath.Exp(ratio * t / length), q);
            }
            filter.Process(rng.Signed());
            var y = mode == 0 ? filter.Low : mode == 1 ? filter.Band : filter.High;
            var env = (attack > 0 && t < attack ? t / attack : 1) * DetMath.Exp(-decay * t);
            var fade = Math.Min(1, (count - i) / (0.005 * rate));
            track.Add(first + i, gain * env * fade * y);
        }
    }

    public static void Kick(Track track, double start, double gain) => Thump(track, start, 160, 48, 0.035, 9, gain, 0.45);

    public static void Snare(Track track, Rng rng, double start, double gain)
    {
        Thump(track, start, 260, 185, 0.02, 25, gain * 0.45, 0.2);
        Noise(track, rng, start, 0.22, gain * 1.4, 1, 2200, 1600, 0.001, 22, 0.6);
    }

    public static void Hat(Track track, Rng rng, double start, double gain, bool open = false) =>
        Noise(track, rng, start, open ? 0.3 : 0.07, gain, 2, 7000, 7000, 0.0005, open ? 12 : 55, 0.8);

    public static void Shaker(Track track, Rng rng, double start, double gain) =>
        Noise(track, rng, start, 0.09, gain, 1, 5200, 6000, 0.02, 40, 1.2);

    public static void Tom(Track track, double start, double hz, double gain) => Thump(track, start, hz * 1.6, hz, 0.05, 10, gain, 0.4);
}
