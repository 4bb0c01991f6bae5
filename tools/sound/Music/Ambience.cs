using SoundTool.Synthesis;

namespace SoundTool.Music;

/// <summary>
/// The level ambience, heard under the level music: wind that swells and turns, a faint low drone, water drips
/// and a few far-off chimes on notes that sit in both level keys (A, C, D, G).
/// </summary>
internal static class Ambience
{
    private const double k_Seconds = 24;

    public static Track Render()
    {
        var song = new Song(Generator.MusicRate, 60, 6);
        var rng = new Rng(601);
        Wind(song.Dry, rng);
        Drone(song.Dry);
        string[] notes = ["A5", "C6", "D6", "G5", "A6", "D5", "G6", "C5"];
        for (var k = 0; k < 10; k++)
        {
            var at = k * 2.4 + rng.Range(0, 1.6);
            var note = notes[rng.Below(notes.Length)];
            song.Note(at, note, 0.1, rng.Range(0.05, 0.09), Instruments.Bell with { Decay = 0.9, PartialDecay = 1.2 }, 1.2, 0.6);
        }
        for (var k = 0; k < 7; k++)
        {
            var at = rng.Range(0, k_Seconds);
            var hz = rng.Range(900, 1500);
            song.Hit(at, t => Drip(t, hz, 0.12), 1.5, 0.1);
        }
        return song.Mixdown(0.8, 1.5, 0.35, 0.4, 0.9);
    }

    /// <summary>
    /// Band-passed noise whose centre and loudness follow slow curves that repeat exactly once per loop; the
    /// filter runs over the loop twice so its state at the start is the one the end leaves.
    /// </summary>
    private static void Wind(Track track, Rng rng)
    {
        var n = track.Length;
        var noise = new double[n];
        for (var i = 0; i < n; i++)
        {
            noise[i] = rng.Signed();
        }
        var low = new Svf(track.Rate, 500, 1.8);
        var high = new Svf(track.Rate, 1800, 4);
        for (var s = 0; s < 2 * n; s++)
        {
            var i = s % n;
            var p = (double)i / n;
            var centre = 420 * DetMath.Pow2(0.9 * DetMath.SinTurns(p) + 0.4 * DetMath.SinTurns(3 * p + 0.2));
            var gust = 0.55 + 0.3 * DetMath.SinTurns(2 * p + 0.1) + 0.15 * DetMath.SinTurns(5 * p);
            if ((s & 15) == 0)
            {
                low.Set(centre, 1.8);
                high.Set(centre * 3.1, 4);
            }
            low.Process(noise[i]);
            high.Process(noise[i]);
            if (s >= n)
            {
                track.Samples[i] += gust * (0.5 * low.Band + 0.12 * high.Band * gust);
            }
        }
    }

    /// <summary>A faint D and A, tuned to whole cycles per loop so they join without a seam, swelling slowly.</summary>
    private static void Drone(Track track)
    {
        var n = track.Length;
        double[] hz = [Pitch.Hz("D3"), Pitch.Hz("A3"), Pitch.Hz("D2")];
        double[] gain = [0.05, 0.03, 0.04];
        for (var v = 0; v < hz.Length; v++)
        {
            var cycles = Math.Round(hz[v] * k_Seconds);
            for (var i = 0; i < n; i++)
            {
                var p = (double)i / n;
                var swell = 0.6 + 0.4 * DetMath.SinTurns(p + v / 3.0);
                track.Samples[i] += gain[v] * swell * DetMath.SinTurns(cycles * p);
            }
        }
    }

    /// <summary>A water drop: a short tone that jumps up in pitch as it fades.</summary>
    private static void Drip(Track track, double hz, double gain) =>
        Voices.Sweep(track, 0.08, t => hz * (1 + 1.2 * DetMath.SmoothStep(t / 0.02)),
            (t, p) => gain * Math.Min(1, t / 0.001) * DetMath.Exp(-t * 60) * DetMath.SinTurns(p));
}
