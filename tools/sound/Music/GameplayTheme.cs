/*
 * Builds a 16-bar loop by adding every part to one Song. Render goes bar by bar, taking pad, bass
 * and marimba notes from that bar's chord row and adding the drums, then lays the melody over the
 * whole loop and mixes down. The snares and hats draw their noise from one seeded Rng, so their
 * order in the code shapes the result.
 */
using SoundTool.Synthesis;

namespace SoundTool.Music;

/// <summary>The first levels' music: light and busy for thinking, A minor at 120 bpm, marimba, bass, lead and a small kit.</summary>
internal static class GameplayTheme
{
    /// <summary>
    /// One row per bar, counted from 0: entry 0 is the bass root, entries 1 to 3 are the pad and
    /// marimba voices. The G#4 in bar 15 makes E major, which leads back to A minor when the loop
    /// restarts.
    /// </summary>
    private static readonly string[][] k_Chords =
    [
        ["A2", "C4", "E4", "A4"], ["F2", "C4", "F4", "A4"], ["C3", "C4", "E4", "G4"], ["G2", "B3", "D4", "G4"],
        ["A2", "C4", "E4", "A4"], ["F2", "C4", "F4", "A4"], ["C3", "C4", "E4", "G4"], ["E2", "B3", "E4", "G#4"],
        ["F2", "C4", "F4", "A4"], ["G2", "B3", "D4", "G4"], ["E2", "B3", "E4", "G4"], ["A2", "C4", "E4", "A4"],
        ["D3", "D4", "F4", "A4"], ["A2", "C4", "E4", "A4"], ["F2", "C4", "F4", "A4"], ["E2", "B3", "E4", "G#4"],
    ];

    /// <summary>
    /// Each string fills one bar and must add up to 4 beats. Song.Line checks just the end against
    /// the loop's 64 beats, so a short bar would pull all later ones forward without an error.
    /// </summary>
    private static readonly string[] k_Melody =
    [
        "A4:.5 C5:.5 E5:1 D5:.5 C5:.5 B4:.5 C5:.5",
        "A4:1.5 r:.5 F4:.5 A4:.5 C5:1",
        "G4:.5 C5:.5 E5:1 G5:.5 F5:.5 E5:.5 D5:.5",
        "D5:1.5 B4:.5 G4:2",
        "A4:.5 C5:.5 E5:1 A5:.5 G5:.5 E5:.5 C5:.5",
        "F5:1 E5:.5 D5:.5 C5:1 A4:1",
        "G4:.5 A4:.5 C5:.5 E5:.5 G5:1 E5:1",
        "G#5:1.5 F5:.5 E5:1 B4:1",
        "A5:1 G5:.5 F5:.5 E5:1 C5:1",
        "D5:.5 E5:.5 F5:.5 G5:.5 D5:1 B4:1",
        "E5:1.5 G5:.5 B5:1 G5:1",
        "A5:2 E5:1 C5:1",
        "D5:.5 F5:.5 A5:1 G5:.5 F5:.5 E5:.5 D5:.5",
        "C5:1 E5:1 A4:2",
        "F5:.5 E5:.5 D5:.5 C5:.5 A4:1 C5:1",
        "B4:1.5 G#4:.5 E4:1 r:1",
    ];

    public static Track Render()
    {
        // 64 beats of 0.5 s make 705600 samples; Song throws if a tempo does not give a whole
        // number.
        var song = new Song(Generator.MusicRate, 120, 16);
        var rng = new Rng(401);
        int[] arp = [1, 2, 3, 2, 1, 2, 3, 2];
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = k_Chords[bar];
            var b0 = bar * 4;
            foreach (var n in chord.Skip(1))
            {
                song.Note(b0, n, 3.9, 0.05, Instruments.Pad, 0.5);
            }
            // Bass bouncing between the root and its octave on the eighths.
            for (var k = 0; k < 8; k++)
            {
                var note = k % 4 == 3 ? Pitch.Shift(chord[0], 12) : chord[0];
                song.Note(b0 + k * 0.5, note, 0.42, k % 2 == 0 ? 0.3 : 0.22, Instruments.Bass, 0.05);
            }
            for (var k = 0; k < 8; k++)
            {
                // Bar 0 plays C5 E5 A5 E5 twice.
                song.Note(b0 + k * 0.5, Pitch.Shift(chord[arp[k]], 12), 0.4, k % 2 == 0 ? 0.12 : 0.08, Instruments.Marimba, 0.3);
            }
            for (var beat = 0; beat < 4; beat++)
            {
                var at = b0 + beat;
                if (beat % 2 == 0)
                {
                    song.Hit(at, t => Drums.Kick(t, 0, 0.42), 0, 0.45);
                }
                else
                {
                    song.Hit(at, t => Drums.Snare(t, rng, 0, 0.16), 0.35, 0.25);
                }
                song.Hit(at, t => Drums.Hat(t, rng, 0, 0.035), 0.1, 0.1);
                song.Hit(at + 0.5, t => Drums.Hat(t, rng, 0, 0.06), 0.1, 0.1);
            }
            // A kick pushing into every second bar, and a small lift into the next phrase.
            if (bar % 2 == 1)
            {
                song.Hit(b0 + 3.5, t => Drums.Kick(t, 0, 0.25), 0, 0.45);
            }
            if (bar % 4 == 3)
            {
                song.Hit(b0 + 3.75, t => Drums.Snare(t, rng, 0, 0.08), 0.3, 0.25);
            }
        }
        song.Line(0, string.Join(' ', k_Melody), 0.22, Instruments.Lead, 0.3, 0.18, 0.85);
        return song.Mixdown(0.45, 0.75, 0.28, 0.6);
    }
}
