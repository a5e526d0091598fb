/*
 * Turns a good file into a damaged one in a way that can be repeated. Steps generates one to three
 * records of kind, place and pick, and Of pairs them with the bytes that Apply makes by running
 * them in turn. The same file and steps give the same bytes, so the printed steps are enough to
 * rebuild a failing case. Number, string and key mutations work on the text through regular
 * expressions and return the input as it is when nothing matches.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Orbino.Game.Tests.Hostile;

/// <summary>
/// Hostile versions of a good file: bit flips, truncation, numbers and strings swapped for values a
/// loader must refuse or bound (huge, negative, NaN, infinite, wrong types), deep nesting, junk bytes
/// and duplicated keys, one to three at a time.
/// </summary>
public static partial class Mutations
{
    private static readonly string[] HostileNumbers =
    [
        "1e400", "-1e400", "NaN", "Infinity", "-Infinity", "-5", "-1", "0", "-0", "1.5", "2147483648", "-2147483649",
        "4294967296", "99999999999999999999", "1e9", "1e38", "3.5e38", "1e-320", "null", "\"12\"", "[]", "{}", "true",
    ];

    /// <summary>
    /// Entries bring their own quotes because the replaced token includes its quotes; an entry
    /// without them changes the value's type.
    /// </summary>
    private static readonly string[] HostileStrings =
    [
        "\"\"", "null", "12", "\"../../../../etc/passwd\"", "\"/dev/zero\"", "\"\\u0000\"", "\"" + new string('x', 100_000) + "\"",
        "\"NaN\"", "\"-1e400\"", "\"\\ud800\"", "{}", "[[[[]]]]",
    ];

    /// <summary>One mutation: which kind, where (0 to 1 through the file) and a pick among its values.</summary>
    public readonly record struct Step(int Kind, double Where, int Pick)
    {
        public override string ToString() => $"{Kinds[Kind]}@{Where:0.###}#{Pick}";
    }

    /// <summary>
    /// The position in this array is the case number in Apply, with the last name handled by its
    /// default branch. Keep the two in step when adding a kind.
    /// </summary>
    private static readonly string[] Kinds = ["flip", "truncate", "number", "string", "nest", "junk", "duplicate key"];

    public static readonly Gen<Step[]> Steps = Gen.Select(Gen.Int[0, Kinds.Length - 1], Gen.Double[0, 1], Gen.Int[0, 1 << 20],
        (k, w, p) => new Step(k, w, p)).Array[1, 3];

    /// <summary>Mutations of <paramref name="good"/>, with the steps that made them (for the failure report).</summary>
    public static Gen<(Step[] Steps, byte[] Bytes)> Of(byte[] good) => Steps.Select(s => (s, Apply(good, s)));

    public static byte[] Apply(byte[] good, Step[] steps)
    {
        var bytes = good;
        // Each step works on the result of the one before, so its place is relative to the current
        // length, not that of the good file.
        foreach (var s in steps) bytes = Apply(bytes, s);
        return bytes;
    }

    private static byte[] Apply(byte[] b, Step s)
    {
        // Where can be exactly 1, hence the clamp: with 200 bytes, 0.5 gives 100, while 1 gives
        // 200 and is cut to 199.
        int at = b.Length == 0 ? 0 : Math.Min(b.Length - 1, (int)(s.Where * b.Length));
        switch (s.Kind)
        {
            case 0:
                if (b.Length == 0) return b;
                // The input may be the caller's good array, which later cases reuse, so the flip
                // is made on a copy.
                var flipped = (byte[])b.Clone();
                flipped[at] ^= (byte)(1 << (s.Pick % 8));
                return flipped;
            case 1:
                // The place is at most the last index, so a file that is not empty loses at least
                // one byte, and a place of 0 leaves nothing.
                return b[..at];
            case 2:
                return ReplaceToken(b, NumberToken(), s, HostileNumbers);
            case 3:
                return ReplaceToken(b, StringToken(), s, HostileStrings);
            case 4:
                {
                    int depth = 1 + s.Pick % 20_000;
                    return [.. Encoding.ASCII.GetBytes(new string('[', depth)), .. b, .. Encoding.ASCII.GetBytes(new string(']', depth))];
                }
            case 5:
                {
                    var junk = new byte[1 + s.Pick % 64];
                    // Seeded with the pick, so the same step yields the same junk again.
                    new Random(s.Pick).NextBytes(junk);
                    return [.. b[..at], .. junk, .. b[at..]];
                }
            default:
                {
                    var text = Encoding.UTF8.GetString(b);
                    var keys = KeyToken().Matches(text);
                    if (keys.Count == 0) return b;
                    var key = keys[s.Pick % keys.Count];
                    int brace = text.IndexOf('{');
                    if (brace < 0) return b;
                    var value = HostileNumbers[s.Pick % HostileNumbers.Length];
                    // The key's match includes its colon, so a value and a comma complete the
                    // pair. With pick 5, {"a":1} becomes {"a":-5,"a":1}. A key from a nested
                    // object is also put after the first brace, where it may be unknown and not
                    // doubled.
                    return Encoding.UTF8.GetBytes(text[..(brace + 1)] + key.Value + value + "," + text[(brace + 1)..]);
                }
        }
    }

    private static byte[] ReplaceToken(byte[] b, Regex pattern, Step s, string[] values)
    {
        var text = Encoding.UTF8.GetString(b);
        var tokens = pattern.Matches(text);
        if (tokens.Count == 0) return b;
        // Scales the place to a token index: 0.6 of 4 tokens is 2.4, so the third is replaced. The
        // clamp covers a place of exactly 1.
        var token = tokens[Math.Min(tokens.Count - 1, (int)(s.Where * tokens.Count))];
        var value = values[s.Pick % values.Length];
        return Encoding.UTF8.GetBytes(text[..token.Index] + value + text[(token.Index + token.Length)..]);
    }

    [GeneratedRegex(@"(?<=[:\[,]\s*)-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// The text must follow a colon, which leaves out property names and strings listed in arrays.
    /// </summary>
    [GeneratedRegex(@"(?<=:\s*)""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringToken();

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""\s*:")]
    private static partial Regex KeyToken();
}
