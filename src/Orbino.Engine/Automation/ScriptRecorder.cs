using System.Globalization;
using System.Text;

namespace Orbino.Engine;

/// <summary>
/// Writes what the player does as an input script (see <see cref="InputScript"/>): control presses and
/// releases, button clicks and text typed, each at the script frame whose start would replay it. The
/// player acts during a frame, after its physics; a script acts before a frame's physics, so an action
/// of script frame f is written at f + 1. Actions before the script's clock starts cannot be replayed
/// and are left out (with a note in the script).
/// </summary>
public sealed class ScriptRecorder
{
    private readonly StringBuilder _lines = new();
    private int _dropped;

    /// <summary>The script frame about to run, -1 before the clock starts.</summary>
    public int Frame { get; private set; } = -1;

    public int Count { get; private set; }

    /// <summary>Called before each host frame once the script's clock runs, as the script player is.</summary>
    public void Tick() => Frame++;

    public void Control(string control, bool pressed) => Add((pressed ? "press " : "release ") + control);

    public void Click(string objectName) => Add("click " + objectName);

    public void Type(string inputName, string text) => Add("type " + inputName + (text.Length == 0 ? "" : " " + OneLine(text)));

    private static string OneLine(string text) => text.Replace('\r', ' ').Replace('\n', ' ').Replace('#', ' ').Trim();

    private void Add(string command)
    {
        if (Frame < 0) { _dropped++; return; }
        _lines.Append((Frame + 1).ToString(CultureInfo.InvariantCulture)).Append(' ').Append(command).Append('\n');
        Count++;
    }

    /// <summary>The script, after a header of comment lines.</summary>
    public string Text(IEnumerable<string> header)
    {
        var sb = new StringBuilder();
        foreach (var h in header) sb.Append("# ").Append(h).Append('\n');
        if (_dropped > 0) sb.Append("# ").Append(_dropped.ToString(CultureInfo.InvariantCulture)).Append(" action(s) before the script's first frame were left out\n");
        sb.Append(_lines);
        return sb.ToString();
    }
}
