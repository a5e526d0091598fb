using System.Text;
using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>
/// Writes accompaniment patterns from a chord list and a one-bar template, so bass lines, arpeggios
/// and pads follow the harmony without being typed out note by note. Template tokens: chord degrees
/// (1 root, 3 third, 5 fifth, 7 seventh, 8 octave, 9 ninth, 0 the fifth below), several degrees
/// joined for a chord ("135"), "-" hold, "." rest.
/// </summary>
internal static class TuneWriter
{
    /// <summary>Root and quality of "C", "F#m", "Bb", "G7": the root's MIDI number in the given octave, and whether it is minor / dominant.</summary>
    private readonly record struct Chord(int Root, bool Minor, bool Dominant);

    private static Chord Parse(string symbol, int octave)
    {
        int len = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = SynthNotes.Midi(symbol[..len] + octave);
        string rest = symbol[len..];
        if (rest is not ("" or "m" or "7" or "m7")) throw new FormatException($"'{symbol}' is not a chord this writer knows (C, Cm, C7, Cm7).");
        return new Chord(root, rest.StartsWith('m'), rest.EndsWith('7'));
    }

    private static int Degree(Chord c, char d) => d switch
    {
        '1' => c.Root,
        '3' => c.Root + (c.Minor ? 3 : 4),
        '5' => c.Root + 7,
        '7' => c.Root + (c.Minor || c.Dominant ? 10 : 11),
        '8' => c.Root + 12,
        '9' => c.Root + 14,
        '0' => c.Root - 5,
        _ => throw new FormatException($"'{d}' is not a chord degree (1 3 5 7 8 9 0)."),
    };

    /// <summary>The template played once per chord, chords separated by spaces.</summary>
    public static string FromChords(string chords, int octave, string barTemplate)
    {
        var template = barTemplate.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var sb = new StringBuilder();
        foreach (var symbol in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var chord = Parse(symbol, octave);
            foreach (var token in template)
            {
                if (token is "-" or ".") sb.Append(token);
                else
                {
                    for (int i = 0; i < token.Length; i++)
                    {
                        if (i > 0) sb.Append('+');
                        sb.Append(SynthNotes.Name(Degree(chord, token[i])));
                    }
                }
                sb.Append(' ');
            }
            sb.Append("| ");
        }
        return sb.ToString();
    }

    /// <summary>A drum groove repeated <paramref name="bars"/> − 1 times, then a fill bar.</summary>
    public static string GrooveWithFill(string groove, string fill, int bars)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < bars - 1; i++) sb.Append(groove).Append(" | ");
        return sb.Append(fill).ToString();
    }
}
