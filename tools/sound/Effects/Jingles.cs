using SoundTool.Synthesis;

namespace SoundTool.Effects;

/// <summary>Tuned cues for reaching the end, the next level, winning, losing, and the button click.</summary>
internal static class Jingles
{
    /// <summary>Reaching the endpoint: two bell notes rising.</summary>
    public static Track EndPointSuccess()
    {
        var t = new Track(Generator.EffectRate, 0.6);
        Voices.Note(t, 0, Pitch.Hz("G5"), 0.08, 0.6, Instruments.Bell);
        Voices.Note(t, 0.1, Pitch.Hz("C6"), 0.2, 0.7, Instruments.Bell);
        return WithRoom(t, 0.25);
    }

    /// <summary>A failed endpoint: two dull notes falling.</summary>
    public static Track EndPointFailure()
    {
        var t = new Track(Generator.EffectRate, 0.6);
        var dull = Instruments.Lead with { Decay = 3, VibratoDepth = 0 };
        Voices.Note(t, 0, Pitch.Hz("E4"), 0.13, 0.6, dull);
        Voices.Note(t, 0.16, Pitch.Hz("C4"), 0.26, 0.6, dull);
        return WithRoom(t, 0.2);
    }

    /// <summary>The next level: a quick rising bell arpeggio with a sparkle on top.</summary>
    public static Track NextLevel()
    {
        var t = new Track(Generator.EffectRate, 1.3);
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        for (var k = 0; k < notes.Length; k++)
        {
            Voices.Note(t, 0.09 * k, Pitch.Hz(notes[k]), 0.1, 0.5, Instruments.Bell);
        }
        Voices.Note(t, 0.36, Pitch.Hz("G6"), 0.3, 0.25, Instruments.Bell with { Decay = 2 });
        Voices.Note(t, 0.36, Pitch.Hz("C4"), 0.5, 0.35, Instruments.Pad with { Attack = 0.05, Release = 0.4 });
        return WithRoom(t, 0.3);
    }

    /// <summary>Winning the game: a short brass fanfare ending on a full major chord with bells.</summary>
    public static Track GameWin()
    {
        var t = new Track(Generator.EffectRate, 3.2);
        var b = 0.16;
        (string note, double at, double len)[] line =
        [
            ("G4", 0, b * 0.8), ("G4", b, b * 0.8), ("G4", 2 * b, b * 0.8), ("C5", 3 * b, 2.5 * b),
            ("A4", 6 * b, b * 0.8), ("B4", 7 * b, b * 0.8), ("C5", 8 * b, b * 0.8),
        ];
        foreach (var (note, at, len) in line)
        {
            Voices.Note(t, at, Pitch.Hz(note), len, 0.45, Instruments.Brass);
        }
        // The last chord swells down over half a second, so the fanfare ends rather than stops.
        var held = Instruments.Brass with { Decay = 0.9, Release = 0.6 };
        Voices.Note(t, 9 * b, Pitch.Hz("E5"), 1.0, 0.45, held);
        foreach (var n in new[] { "C4", "G4", "C5" })
        {
            Voices.Note(t, 9 * b, Pitch.Hz(n), 1.0, 0.22, held);
        }
        Voices.Note(t, 9 * b, Pitch.Hz("C3"), 1.0, 0.35, Instruments.Bass with { Decay = 0.8, Release = 0.6 });
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (var k = 0; k < sparkle.Length; k++)
        {
            Voices.Note(t, 9 * b + 0.07 * k, Pitch.Hz(sparkle[k]), 0.1, 0.18, Instruments.Bell);
        }
        Drums.Tom(t, 0, 80, 0.5);
        Drums.Tom(t, 3 * b, 80, 0.6);
        Drums.Tom(t, 9 * b, 70, 0.8);
        return WithRoom(t, 0.3);
    }

    /// <summary>Game over: a slow, falling, slightly sour line settling on a low minor chord.</summary>
    public static Track GameOver()
    {
        var t = new Track(Generator.EffectRate, 2.8);
        var sad = Instruments.Flute with { Decay = 0.6 };
        (string note, double at, double len)[] line = [("G4", 0, 0.28), ("F#4", 0.32, 0.28), ("F4", 0.64, 0.28), ("E4", 0.96, 0.9)];
        foreach (var (note, at, len) in line)
        {
            Voices.Note(t, at, Pitch.Hz(note), len, 0.55, sad);
        }
        foreach (var n in new[] { "C3", "Eb3", "G3" })
        {
            Voices.Note(t, 0.96, Pitch.Hz(n), 1.0, 0.22, Instruments.Pad with { Attack = 0.15, Release = 0.4 });
        }
        Voices.Note(t, 0.96, Pitch.Hz("C2"), 1.0, 0.4, Instruments.Bass with { Decay = 0.9 });
        return WithRoom(t, 0.3);
    }

    /// <summary>A button click: a short crisp tick.</summary>
    public static Track Click()
    {
        var t = new Track(Generator.EffectRate, 0.045);
        var rng = new Rng(218);
        Voices.Note(t, 0, 1900, 0.004, 0.8, new Timbre([1, 2.4], [1, 0.4], 160, 60, 0.0003, 0.03));
        Drums.Noise(t, rng, 0, 0.02, 0.4, 2, 5000, 5000, 0.0002, 250);
        return t;
    }

    /// <summary>Adds a little room around a cue so it sounds placed rather than dry.</summary>
    private static Track WithRoom(Track t, double wet)
    {
        var room = Reverb.Wet(t.Samples, t.Rate, false, 0.78, 0.35);
        t.Mix(room, wet);
        return t;
    }
}
