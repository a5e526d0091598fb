namespace Orbino.Engine;

/// <summary>A key-value store of text entries.</summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>
    /// True when the store held something when it was opened: for a file store, the file existed, whatever
    /// it held. A store that was never written belongs to a fresh installation.
    /// </summary>
    bool Existed { get; }
    /// <summary>Writes pending changes; failures are logged, never thrown.</summary>
    void Save();
}

/// <summary>Preferences kept in memory only (tests).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, string> _values = new();
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public bool Existed => _values.Count > 0;
    public void Save() { }
}

/// <summary>
/// Preferences stored in one small text file: one "key=value" line each, with backslash escapes for
/// '\\', '=' and new lines. Every change is written at once, atomically. A damaged file keeps what it can:
/// lines that cannot be read are dropped (a copy of the file as it was is kept aside) and the readable
/// entries are written back; a file that cannot be read at all leaves the store empty.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;
    public string FilePath { get; }
    public bool Existed { get; private set; }

    /// <summary>The clock that stamps the names of kept-aside copies.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    public FilePreferences(string path, Log log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    private void Load()
    {
        Existed = File.Exists(FilePath) || Directory.Exists(FilePath);
        if (!Existed) return;
        string text;
        try { text = InputFile.ReadAllText(FilePath); }
        catch (Exception e)
        {
            if (e is InputFileException && File.Exists(FilePath) && !Directory.Exists(FilePath) && UnixFiles.KindOf(FilePath, out _) is UnixFiles.Kind.Regular or UnixFiles.Kind.Unknown)
            {
                var aside = AsideName();
                try { File.Move(FilePath, aside); _log.Warn($"Preferences file '{FilePath}' cannot be read ({e.Message}); kept aside as '{aside}', starting with no entries."); }
                catch (Exception e2) { _log.Warn($"Preferences file '{FilePath}' cannot be read ({e.Message}) and could not be kept aside ({e2.Message})."); }
            }
            else _log.Warn($"Preferences file '{FilePath}' cannot be read ({e.Message}); starting with no entries and leaving it untouched.");
            return;
        }

        var bad = new List<int>();
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            n++;
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = FindSeparator(line);
            if (eq < 0) { bad.Add(n); continue; }
            Put(Unescape(line[..eq]), Unescape(line[(eq + 1)..]));
        }
        if (bad.Count == 0) return;

        var copy = AsideName();
        string where;
        try { File.Copy(FilePath, copy, overwrite: false); where = $"a copy is kept as '{copy}'"; }
        catch (Exception e) { where = $"no copy could be kept ({e.Message})"; }
        var lines = string.Join(", ", bad.Take(5)) + (bad.Count > 5 ? $" and {bad.Count - 5} more" : "");
        _log.Warn($"Preferences file '{FilePath}' has {bad.Count} unreadable line(s) ({lines}); {where}; the readable entries are kept.");
        Save();
    }

    private string AsideName()
    {
        var baseName = FilePath + ".bad-" + UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var name = baseName;
        for (int i = 2; File.Exists(name) || Directory.Exists(name); i++) name = baseName + "-" + i;
        return name;
    }

    private static int FindSeparator(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == '=') return i;
        }
        return -1;
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("=", "\\=").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\\' && i + 1 < s.Length)
            {
                char n = s[++i];
                sb.Append(n switch { 'n' => '\n', 'r' => '\r', _ => n });
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private void Put(string key, string value)
    {
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) { Put(key, value ?? ""); Save(); }
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) { if (_values.Remove(key)) { _order.Remove(key); Save(); } }
    public void DeleteAll() { _values.Clear(); _order.Clear(); Save(); }

    public void Save()
    {
        try
        {
            var sb = new System.Text.StringBuilder();
            foreach (var k in _order) sb.Append(Escape(k)).Append('=').Append(Escape(_values[k])).Append('\n');
            AtomicFile.WriteAllText(FilePath, sb.ToString());
        }
        catch (Exception e) { _log.Warn($"Preferences cannot be written to '{FilePath}': {e.Message}"); }
    }
}
