namespace Orbino.Engine;

public enum ScriptAction { Press, Release, Click, Type }

public readonly record struct ScriptCommand(int Frame, ScriptAction Action, string Target, int Line, string Text = "");

/// <summary>
/// A script of timed presses, releases and clicks. One command a line: "&lt;frame&gt; press left|right|jump",
/// "&lt;frame&gt; release left|right|jump", "&lt;frame&gt; click &lt;ObjectName&gt;", "&lt;frame&gt; type &lt;InputName&gt; &lt;text&gt;"
/// (the text is the rest of the line, trimmed; it may be empty); '#' starts a comment; blank lines are
/// ignored; frames must not go backwards.
/// </summary>
public sealed class InputScript
{
    public static readonly string[] Controls = { "left", "right", "jump" };

    public IReadOnlyList<ScriptCommand> Commands { get; }
    public string Source { get; }

    private InputScript(string source, List<ScriptCommand> commands) { Source = source; Commands = commands; }

    public static InputScript Empty { get; } = new("(none)", new List<ScriptCommand>());

    public static InputScript Load(string path)
    {
        string text;
        try { text = InputFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ScriptException($"--input: cannot read '{path}': {e.Message}"); }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "(script)")
    {
        var list = new List<ScriptCommand>();
        int lineNo = 0, lastFrame = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{lineNo}";
            bool typing = parts.Length >= 2 && parts[1] == "type";
            if (typing ? parts.Length < 3 : parts.Length != 3)
                throw new ScriptException($"{Where()}: expected '<frame> press|release|click <name>' or '<frame> type <name> <text>', got '{Quote(line)}'");
            if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int frame))
                throw new ScriptException($"{Where()}: '{Quote(parts[0])}' is not a frame number (a whole number from 0)");
            if (frame < lastFrame)
                throw new ScriptException($"{Where()}: frame {frame} comes after frame {lastFrame}; lines must be in frame order");
            lastFrame = frame;
            var action = parts[1] switch
            {
                "press" => ScriptAction.Press,
                "release" => ScriptAction.Release,
                "click" => ScriptAction.Click,
                "type" => ScriptAction.Type,
                _ => throw new ScriptException($"{Where()}: unknown command '{Quote(parts[1])}' (press, release, click or type)"),
            };
            if (action is ScriptAction.Press or ScriptAction.Release && Array.IndexOf(Controls, parts[2]) < 0)
                throw new ScriptException($"{Where()}: unknown control '{Quote(parts[2])}' (left, right or jump)");
            string typed = action == ScriptAction.Type && parts.Length == 4 ? parts[3].Trim() : "";
            list.Add(new ScriptCommand(frame, action, parts[2], lineNo, typed));
        }
        return new InputScript(source, list);
    }

    /// <summary>The most of a bad token a message quotes.</summary>
    public const int MaxQuoted = 80;

    /// <summary>A bad token as a message quotes it: at most <see cref="MaxQuoted"/> characters, control characters shown as '?'.</summary>
    public static string Quote(string token)
    {
        var cut = token.Length <= MaxQuoted ? token : token[..(MaxQuoted - 3)] + "...";
        return string.Create(cut.Length, cut, static (span, s) => { for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i]; });
    }
}

public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}

/// <summary>Plays a script into an app, one frame at a time, from the frame its clock starts.</summary>
public sealed class ScriptPlayer
{
    private readonly InputScript _script;
    private int _next;
    public int Frame { get; private set; } = -1;
    public bool Started => Frame >= 0;
    public bool Finished => _next >= _script.Commands.Count;

    public ScriptPlayer(InputScript script) { _script = script; }

    /// <summary>Called before each host frame once the script's clock runs; applies that frame's commands.</summary>
    public void Tick(IGameApp app, Log log)
    {
        Frame++;
        var cmds = _script.Commands;
        while (_next < cmds.Count && cmds[_next].Frame <= Frame)
        {
            var c = cmds[_next++];
            switch (c.Action)
            {
                case ScriptAction.Press: app.Press(c.Target); break;
                case ScriptAction.Release: app.Release(c.Target); break;
                case ScriptAction.Click:
                    if (!app.Click(c.Target)) log.Warn($"{_script.Source}:{c.Line}: frame {Frame}: no active button named '{InputScript.Quote(c.Target)}' to click");
                    break;
                case ScriptAction.Type:
                    if (!app.Type(c.Target, c.Text)) log.Warn($"{_script.Source}:{c.Line}: frame {Frame}: no active text input named '{InputScript.Quote(c.Target)}' to type in");
                    break;
            }
        }
    }
}
