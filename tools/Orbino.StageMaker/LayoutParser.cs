using System.Globalization;

namespace Orbino.StageMaker;

/// <summary>
/// Parses a source layout:
/// <code>
/// # comment (outside the map block)
/// StageName: Roll and Jump              stage fields, "Field: value to the end of the line"
/// background Sky Para_Type=SKY Color=#ff88ccee    a background layer and its fields
/// map                                   the grid, one text line per tile row, up to "end"
/// #....S....#
/// end
/// set D OpenSpeed=8                     fields for every object of a letter
/// set 12,5 OpenSpeed=8                  fields for the object at column 12, row 5 (from the top-left, from 0)
/// playability warn                      what the ball model cannot reach is a warning (machinery makes the way)
/// </code>
/// Values with spaces go in double quotes. Inside the map block every line is a row and nothing is a comment.
/// </summary>
public static class LayoutParser
{
    public static StageLayout Parse(string text, string file)
    {
        var layout = new StageLayout { File = file };
        var lines = text.Replace("\r\n", "\n").Split('\n');
        bool inMap = false, mapSeen = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i].TrimEnd();
            var n = i + 1;
            if (inMap)
            {
                if (raw == "end") { inMap = false; continue; }
                if (layout.Rows.Count > 0 && raw.Length != layout.Rows[0].Length)
                    throw new LayoutException(file, n, $"row is {raw.Length} characters long, the first row is {layout.Rows[0].Length}");
                if (raw.Length == 0) throw new LayoutException(file, n, "empty row inside the map (write '.' for empty cells)");
                layout.Rows.Add(raw);
                continue;
            }
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line == "map")
            {
                if (mapSeen) throw new LayoutException(file, n, "a second map block");
                inMap = mapSeen = true;
                layout.FirstRowLine = n + 1;
            }
            else if (line == "playability warn") layout.PlayabilityWarnOnly = true;
            else if (line.StartsWith("background ", StringComparison.Ordinal)) layout.Backgrounds.Add(ParseBackground(line, file, n));
            else if (line.StartsWith("set ", StringComparison.Ordinal)) layout.ObjectSettings.Add(ParseObjectSettings(line, file, n));
            else if (line.IndexOf(':') is var colon and > 0)
                layout.StageSettings.Add(new(line[..colon].Trim(), Unquote(line[(colon + 1)..].Trim()), n));
            else throw new LayoutException(file, n, $"cannot read '{line}' (expected 'Field: value', 'background', 'map' or 'set')");
        }
        if (inMap) throw new LayoutException(file, lines.Length, "the map block has no 'end'");
        if (layout.Rows.Count == 0) throw new LayoutException(file, 0, "has no map block");
        return layout;
    }

    private static StageLayout.Background ParseBackground(string line, string file, int n)
    {
        var words = Words(line, file, n);
        if (words.Count < 2) throw new LayoutException(file, n, "background needs a layer name");
        return new(words[1], Settings(words.Skip(2), file, n), n);
    }

    private static StageLayout.ObjectSetting ParseObjectSettings(string line, string file, int n)
    {
        var words = Words(line, file, n);
        if (words.Count < 3) throw new LayoutException(file, n, "set needs a letter or a cell (col,row) and at least one Field=Value");
        var target = words[1];
        var settings = Settings(words.Skip(2), file, n);
        if (target.Length == 1) return new(target[0], null, settings, n);
        var cell = ParseCell(target) ?? throw new LayoutException(file, n, $"'{target}' is neither one letter nor a cell 'col,row'");
        return new(null, cell, settings, n);
    }

    public static (int Col, int Row)? ParseCell(string text)
    {
        var parts = text.Split(',');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && c >= 0 && r >= 0 ? (c, r) : null;
    }

    private static List<StageLayout.Setting> Settings(IEnumerable<string> words, string file, int n)
        => words.Select(w => w.IndexOf('=') is var eq and > 0
                ? new StageLayout.Setting(w[..eq], Unquote(w[(eq + 1)..]), n)
                : throw new LayoutException(file, n, $"'{w}' is not Field=Value")).ToList();

    /// <summary>Splits on spaces, keeping double-quoted stretches together (quotes are kept until <see cref="Unquote"/>).</summary>
    private static List<string> Words(string line, string file, int n)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (var ch in line)
        {
            if (ch == '"') quoted = !quoted;
            if (ch == ' ' && !quoted)
            {
                if (current.Length > 0) { words.Add(current.ToString()); current.Clear(); }
                continue;
            }
            current.Append(ch);
        }
        if (quoted) throw new LayoutException(file, n, "unclosed double quote");
        if (current.Length > 0) words.Add(current.ToString());
        return words;
    }

    private static string Unquote(string value) => value.Replace("\"", "");
}
