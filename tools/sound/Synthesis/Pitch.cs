/*
 * Turns note names into MIDI numbers, MIDI numbers into hertz, and shifted numbers back into
 * names. Names go through Midi, so both the string form of Hz and Shift accept and reject the same
 * spellings.
 */
namespace SoundTool.Synthesis;

/// <summary>Note names ("C4", "F#5", "Bb3") and MIDI note numbers turned into frequencies (A4 = 440 Hz).</summary>
internal static class Pitch
{
    public static double Hz(int midi) => 440 * DetMath.Pow2((midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        var pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note name: {name}"),
        };
        var i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
        {
            pc += name[i] == '#' ? 1 : -1;
        }
        var octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        // Accidentals may push pc outside 0..11 and still land right: "Cb4" gives 12 * 5 - 1 = 59,
        // the same as "B3".
        return 12 * (octave + 1) + pc;
    }

    private static readonly string[] k_Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The note name moved by a number of semitones.</summary>
    public static string Shift(string note, int semitones)
    {
        // The sum must not be negative, as it indexes k_Names. Results are spelled with sharps:
        // "Bb3" up 3 is 58 + 3 = 61, "C#4".
        var midi = Midi(note) + semitones;
        return k_Names[midi % 12] + (midi / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
