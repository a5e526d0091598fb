/*
 * Parses mutated copies of a shipped input script, and lines with one very long word, and lets no
 * exception but ScriptException through.
 */
using System.Text;
using CsCheck;
using Orbino.Engine;

namespace Orbino.Game.Tests.Hostile;

/// <summary>Generated hostile input scripts: each parses or is refused with a short message naming file and line.</summary>
public sealed class ScriptFileProperties
{
    [Fact]
    public void A_hostile_input_script_parses_or_is_refused_with_a_short_message_naming_its_line()
    {
        var good = File.ReadAllBytes(Path.Combine(Orbino.Game.Content.ContentPaths.FindFolder()!, "stages", "scripts", "stage1.txt"));
        // Up to 5000 characters in one word, far over the 200 allowed for the message, so an error
        // that quoted the word whole would fail.
        var longToken = Gen.Int[1, 5000].Select(n => Encoding.UTF8.GetBytes("0 press " + new string('x', n) + "\n"));
        Gen.OneOf(Mutations.Of(good).Select(m => m.Bytes), longToken).Sample(bytes =>
        {
            try { InputScript.Parse(Encoding.UTF8.GetString(bytes), "hostile.txt"); }
            catch (ScriptException e)
            {
                Assert.StartsWith("hostile.txt:", e.Message, StringComparison.Ordinal);
                Assert.True(e.Message.Length <= 200, e.Message);
            }
        }, iter: 1000, threads: 1);
    }
}
