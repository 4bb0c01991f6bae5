/*
 * Builds a 16-bar loop in one Song, with pad, bass and plucks read from a chord table and a drum
 * pattern that varies over 4 and 8 bars. The melody is added after the bar loop, and the mixdown
 * comes last because it folds echo and reverb into the dry track it returns. Snares and hats share
 * one seeded Rng, so adding or moving one changes the noise of those drawn after it.
 */
using SoundTool.Synthesis;

namespace SoundTool.Music;

/// <summary>
/// The later levels' music: darker and more driving, D minor at 126 bpm, with sixteenth-note plucks, a pushing
/// bass, a flute-like lead and a fuller kit.
/// </summary>
internal static class GameplayTheme2
{
    /// <summary>
    /// One row per bar: the bass root, then three upper voices. Roots are written an octave below
    /// the lowest bass note played, and the pad and plucks shift the voices down or up an octave.
    /// </summary>
    private static readonly string[][] k_Chords =
    [
        ["D2", "D4", "F4", "A4"], ["A#1", "D4", "F4", "A#4"], ["C2", "C4", "E4", "G4"], ["A1", "C4", "E4", "A4"],
        ["D2", "D4", "F4", "A4"], ["A#1", "D4", "F4", "A#4"], ["G1", "D4", "G4", "A#4"], ["A1", "C#4", "E4", "A4"],
        ["A#1", "D4", "F4", "A#4"], ["C2", "C4", "E4", "G4"], ["D2", "D4", "F4", "A4"], ["D2", "D4", "F4", "A4"],
        ["G1", "D4", "G4", "A#4"], ["A#1", "D4", "F4", "A#4"], ["A1", "C#4", "E4", "A4"], ["A1", "C#4", "E4", "G4"],
    ];

    /// <summary>
    /// One string of 4 beats per bar. The C#5 in bars 7, 14 and 15 matches the C#4 in those chords,
    /// so change both tables together.
    /// </summary>
    private static readonly string[] k_Melody =
    [
        "D5:.75 F5:.75 A5:.5 G5:.5 F5:.5 E5:.5 F5:.5",
        "D5:1.5 A#4:.5 F5:1 D5:1",
        "E5:.75 G5:.75 C6:.5 A#5:.5 G5:.5 E5:1",
        "A5:2 r:1 E5:1",
        "D5:.75 F5:.75 A5:.5 D6:1 C6:.5 A5:.5",
        "A#5:1 A5:.5 G5:.5 F5:1 D5:1",
        "G5:.75 A#5:.75 D6:.5 C6:.5 A#5:.5 G5:1",
        "A5:1.5 G5:.5 E5:1 C#5:1",
        "D5:.5 F5:.5 A#5:1 A5:.5 G5:.5 F5:1",
        "E5:.5 G5:.5 C6:1 A#5:.5 A5:.5 G5:1",
        "A5:1.5 F5:.5 D5:2",
        "r:2 A4:.5 D5:.5 F5:.5 A5:.5",
        "A#5:1 A5:.5 G5:.5 D5:1 G5:1",
        "F5:1 D5:.5 F5:.5 A#5:1 A5:1",
        "E5:.75 C#5:.75 E5:.5 A5:1 G5:1",
        "E5:1 C#5:1 A4:1 r:1",
    ];

    public static Track Render()
    {
        var song = new Song(Generator.MusicRate, 126, 16);
        var rng = new Rng(501);
        int[] arp = [1, 2, 3, 2, 1, 3, 2, 3, 1, 2, 3, 2, 3, 2, 1, 2];
        int[] bassOctave = [0, 0, 12, 0, 0, 12, 0, 12];
        // The with expression makes a copy, so the shared Pluck that the title music uses keeps
        // its own decay.
        var pluck = Instruments.Pluck with { Decay = 6, PartialDecay = 4 };
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = k_Chords[bar];
            var b0 = bar * 4;
            foreach (var n in chord.Skip(1))
            {
                song.Note(b0, Pitch.Shift(n, -12), 3.9, 0.045, Instruments.Pad, 0.5);
            }
            for (var k = 0; k < 8; k++)
            {
                // For D2 this gives D3, rising to D4 on eighths 2, 5 and 7.
                song.Note(b0 + k * 0.5, Pitch.Shift(chord[0], 12 + bassOctave[k]), 0.4, k % 2 == 0 ? 0.3 : 0.24, Instruments.Bass, 0.05);
            }
            for (var k = 0; k < 16; k++)
            {
                song.Note(b0 + k * 0.25, Pitch.Shift(chord[arp[k]], 12), 0.22, k % 4 == 0 ? 0.1 : 0.065, pluck, 0.3, 0.25);
            }
            for (var beat = 0; beat < 4; beat++)
            {
                var at = b0 + beat;
                if (beat % 2 == 0)
                {
                    song.Hit(at, t => Drums.Kick(t, 0, 0.45), 0, 0.45);
                }
                else
                {
                    song.Hit(at, t => Drums.Snare(t, rng, 0, 0.19), 0.35, 0.25);
                }
                for (var s = 0; s < 4; s++)
                {
                    // Step 2 is the off-beat eighth, twice as loud as the other sixteenths.
                    var g = s == 2 ? 0.05 : 0.025;
                    song.Hit(at + s * 0.25, t => Drums.Hat(t, rng, 0, g), 0.1, 0.1);
                }
            }
            song.Hit(b0 + 2.75, t => Drums.Kick(t, 0, 0.28), 0, 0.45);
            song.Hit(b0 + 3.75, t => Drums.Snare(t, rng, 0, 0.04), 0.3, 0.25);
            if (bar % 8 == 7)
            {
                // A tom run carries the end of each half into the next downbeat.
                double[] toms = [150, 150, 120, 95];
                for (var k = 0; k < 4; k++)
                {
                    // Tom starts at 1.6 times this pitch and falls towards it, so 150 begins at
                    // 240 Hz.
                    var hz = toms[k];
                    song.Hit(b0 + 3 + k * 0.25, t => Drums.Tom(t, 0, hz, 0.3), 0.3, 0.4);
                }
            }
            if (bar % 4 == 0)
            {
                song.Hit(b0, t => Drums.Hat(t, rng, 0, 0.06, open: true), 0.4, 0.35);
            }
        }
        song.Line(0, string.Join(' ', k_Melody), 0.26, Instruments.Flute, 0.35, 0.15, 0.9);
        return song.Mixdown(0.45, 0.75, 0.3, 0.6);
    }
}
