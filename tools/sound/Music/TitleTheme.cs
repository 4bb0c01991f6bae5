using SoundTool.Synthesis;

namespace SoundTool.Music;

/// <summary>The title music: calm and welcoming, C major at 90 bpm, harp, pad, bell melody and a soft shaker.</summary>
internal static class TitleTheme
{
    private static readonly string[][] k_Chords =
    [
        ["C3", "E3", "G3", "C4"], ["A2", "C3", "E3", "A3"], ["F2", "A2", "C3", "F3"], ["G2", "B2", "D3", "G3"],
        ["C3", "E3", "G3", "C4"], ["E2", "G2", "B2", "E3"], ["F2", "A2", "C3", "F3"], ["G2", "B2", "D3", "G3"],
    ];

    private static readonly string[] k_Melody =
    [
        "E5:1.5 D5:.5 C5:1 G4:1",
        "A4:1.5 C5:.5 E5:2",
        "F5:1 E5:.5 D5:.5 C5:1 A4:1",
        "B4:1.5 C5:.5 D5:2",
        "E5:1.5 G5:.5 A5:1 G5:1",
        "E5:1.5 D5:.5 B4:2",
        "C5:1 D5:1 E5:1 F5:1",
        "D5:2 B4:1 G4:1",
    ];

    public static Track Render()
    {
        var song = new Song(Generator.MusicRate, 90, 8);
        var rng = new Rng(301);
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = k_Chords[bar];
            var b0 = bar * 4;
            // Pad: the chord an octave up, held through the bar.
            foreach (var n in chord.Skip(1))
            {
                song.Note(b0, Pitch.Shift(n, 12), 3.9, 0.08, Instruments.Pad, 0.5);
            }
            // Bass: root, then fifth.
            song.Note(b0, Pitch.Shift(chord[0], 0), 1.9, 0.34, Instruments.Bass, 0.1);
            song.Note(b0 + 2, Pitch.Shift(chord[2], -12), 1.9, 0.28, Instruments.Bass, 0.1);
            // Harp: an eighth-note arpeggio up and back.
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (var k = 0; k < 8; k++)
            {
                var note = Pitch.Shift(chord[order[k]], 12);
                song.Note(b0 + k * 0.5, note, 0.9, k % 2 == 0 ? 0.14 : 0.1, Instruments.Pluck, 0.35);
            }
            // Shaker on the eighths, leaning on the off-beats; a soft kick on one.
            for (var k = 0; k < 8; k++)
            {
                var g = k % 2 == 1 ? 0.05 : 0.025;
                song.Hit(b0 + k * 0.5, t => Drums.Shaker(t, rng, 0, g), 0.2, 0.15);
            }
            song.Hit(b0, t => Drums.Kick(t, 0, 0.22), 0, 0.45);
            song.Hit(b0 + 2.5, t => Drums.Kick(t, 0, 0.12), 0, 0.45);
        }
        song.Line(0, string.Join(' ', k_Melody), 0.3, Instruments.Bell with { Decay = 1.4 }, 0.45, 0.22);
        return song.Mixdown(0.55, 0.75, 0.3, 0.6);
    }
}
