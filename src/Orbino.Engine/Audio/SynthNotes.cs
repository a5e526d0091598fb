using System.Globalization;

namespace Orbino.Engine;

/// <summary>Note names to frequencies: "C4" is middle C, "A4" is 440 Hz; sharps with '#', flats with 'b'.</summary>
public static class SynthNotes
{
    private static readonly int[] Semitone = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4).</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string note) => Frequency(Midi(note));

    /// <summary>MIDI number of a note name, e.g. "F#3" → 54; throws a <see cref="FormatException"/> naming the bad text.</summary>
    public static int Midi(string note)
    {
        if (!TryMidi(note, out int midi)) throw new FormatException($"'{note}' is not a note name (expected a letter A-G, an optional # or b, and an octave, e.g. C4, F#3, Bb2).");
        return midi;
    }

    private static readonly string[] SharpNames = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    /// <summary>Name of a MIDI note with sharps, e.g. 61 → "C#4".</summary>
    public static string Name(int midi)
    {
        if (midi < 12 || midi > 131) throw new ArgumentOutOfRangeException(nameof(midi), midi, "Note numbers 12..131 (C0..B9) have names.");
        return SharpNames[midi % 12] + (midi / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static bool TryMidi(ReadOnlySpan<char> note, out int midi)
    {
        midi = 0;
        if (note.Length < 2) return false;
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semi = Semitone[letter - 'A'];
        int i = 1;
        if (note[i] == '#') { semi++; i++; }
        else if (note[i] == 'b') { semi--; i++; }
        if (i >= note.Length || !int.TryParse(note[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9) return false;
        midi = 12 * (octave + 1) + semi;
        return true;
    }
}
