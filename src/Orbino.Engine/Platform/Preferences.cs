namespace Orbino.Engine;

/// <summary>A key-value store of text entries.</summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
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
    public void Save() { }
}

/// <summary>
/// Preferences stored in one small text file: one "key=value" line each, with backslash escapes for
/// '\\', '=' and new lines. Every change is written at once, atomically. An unreadable file is kept aside
/// and the store starts empty.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;
    public string FilePath { get; }

    public FilePreferences(string path, Log log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            int n = 0;
            foreach (var raw in File.ReadAllLines(FilePath))
            {
                n++;
                if (raw.Length == 0 || raw[0] == '#') continue;
                int eq = FindSeparator(raw);
                if (eq < 0) throw new FormatException($"line {n} has no '='");
                Put(Unescape(raw[..eq]), Unescape(raw[(eq + 1)..]));
            }
        }
        catch (Exception e)
        {
            _values.Clear(); _order.Clear();
            var aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(FilePath, aside); _log.Warn($"Preferences file '{FilePath}' is unreadable ({e.Message}); kept aside as '{aside}', starting fresh."); }
            catch (Exception e2) { _log.Warn($"Preferences file '{FilePath}' is unreadable ({e.Message}) and could not be moved aside ({e2.Message})."); }
        }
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
