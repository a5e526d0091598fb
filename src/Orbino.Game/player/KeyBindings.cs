/*
 * Holds the keys for each action and builds them from a JSON file. Load reads the file and passes
 * its text to Parse, which starts from the defaults and, through ReadKeys and TryKey, replaces one
 * action at a time. Failures are reported through the warning callback and leave defaults in
 * place. Callers then poll the resulting arrays with AnyDown and AnyPressed.
 */
using System.Text.Json;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>
/// The desktop keys of the controls and the two menu shortcuts, remappable in "keys.json" of the data
/// folder: an object from action ("left", "right", "jump", "pause", "start") to a key name or a list of
/// them (names as in <see cref="Key"/>, any case; digits may be written "1"). An entry that cannot be used
/// is named in a warning and that action keeps its default keys; the others still take effect.
/// </summary>
public sealed class KeyBindings
{
    public const string FileName = "keys.json";

    public Key[] Left { get; private set; } = [Key.Left];
    public Key[] Right { get; private set; } = [Key.Right];
    public Key[] Jump { get; private set; } = [Key.Space, Key.Up];
    public Key[] Pause { get; private set; } = [Key.Escape];
    public Key[] Start { get; private set; } = [Key.Enter];

    /// <summary>
    /// One shared instance; Parse calls Set only on an instance it has just created, so loading a
    /// file does not rebind this one.
    /// </summary>
    public static KeyBindings Default { get; } = new();

    /// <summary>
    /// Lower case, because Parse lowers each entry name before looking it up here. A new action
    /// also needs a case in Of and in Set: without the latter its keys would be dropped silently.
    /// </summary>
    public static IReadOnlyList<string> Actions { get; } = ["left", "right", "jump", "pause", "start"];

    /// <summary>The bindings of the data folder's file; the defaults when there is none.</summary>
    public static KeyBindings Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new KeyBindings();
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{FileName}: cannot be read ({e.Message}); the default keys are used.");
            return new KeyBindings();
        }
        var keys = Parse(text, log.Warn);
        log.Info($"Keys from {path}: {keys}");
        return keys;
    }

    /// <summary>
    /// A listed action replaces its default keys rather than adding to them: {"jump": "W"} leaves W
    /// alone, without Space or Up. If an action appears twice, the later usable entry wins.
    /// </summary>
    public static KeyBindings Parse(string json, Action<string> warn)
    {
        var keys = new KeyBindings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            warn($"{FileName}: not valid JSON ({e.Message}); the default keys are used.");
            return keys;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"{FileName}: needs an object such as {{\"jump\": [\"Space\", \"W\"]}}; the default keys are used.");
                return keys;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var action = entry.Name.ToLowerInvariant();
                if (!Actions.Contains(action))
                {
                    warn($"{FileName}: '{entry.Name}' is not an action ({string.Join(", ", Actions)}); it is ignored.");
                    continue;
                }
                if (ReadKeys(entry.Value, out var bound, out var problem)) keys.Set(action, bound);
                else warn($"{FileName}: '{entry.Name}': {problem}; the default {string.Join(", ", keys.Of(action))} is kept.");
            }
        }
        return keys;
    }

    /// <summary>
    /// All or nothing for one action: ["Space", "Foo"] fails on the second name and returns false
    /// with keys still empty, so Space is not bound either.
    /// </summary>
    private static bool ReadKeys(JsonElement value, out Key[] keys, out string problem)
    {
        keys = [];
        problem = "";
        var names = new List<string>();
        if (value.ValueKind == JsonValueKind.String) names.Add(value.GetString()!);
        else if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) { problem = "every key must be a name in quotes"; return false; }
                names.Add(e.GetString()!);
            }
        }
        else { problem = "expected a key name or a list of key names"; return false; }
        if (names.Count == 0) { problem = "no key given"; return false; }
        var list = new List<Key>();
        foreach (var name in names)
        {
            if (!TryKey(name, out var key)) { problem = $"'{name}' is not a key (for example Space, A, F1, 1, Enter)"; return false; }
            // Names that differ only in case or outer spaces give the same key, which is stored
            // once.
            if (!list.Contains(key)) list.Add(key);
        }
        keys = list.ToArray();
        return true;
    }

    public static bool TryKey(string name, out Key key)
    {
        var n = name.Trim();
        // Enum.TryParse would read a bare digit as a numeric enum value, so "1" becomes "D1" and
        // is looked up by name.
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) n = "D" + n;
        // Enum.TryParse also accepts numbers, so "13" could pass as whatever key has that value;
        // the last test rejects it. On false, key may still hold a parsed value and must not be
        // used.
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(n, out _);
    }

    /// <summary>
    /// Expects the lower-case names of Actions; anything else gives an empty array.
    /// </summary>
    public Key[] Of(string action) => action switch
    {
        "left" => Left, "right" => Right, "jump" => Jump, "pause" => Pause, "start" => Start, _ => [],
    };

    private void Set(string action, Key[] keys)
    {
        switch (action)
        {
            case "left": Left = keys; break;
            case "right": Right = keys; break;
            case "jump": Jump = keys; break;
            case "pause": Pause = keys; break;
            case "start": Start = keys; break;
        }
    }

    /// <summary>
    /// One held key is enough, and an empty array is never down.
    /// </summary>
    public static bool AnyDown(InputSystem input, Key[] keys)
    {
        foreach (var k in keys) if (input.IsKeyDown(k)) return true;
        return false;
    }

    public static bool AnyPressed(InputSystem input, Key[] keys)
    {
        foreach (var k in keys) if (input.IsKeyPressed(k)) return true;
        return false;
    }

    /// <summary>
    /// Load logs this text; the defaults begin "left = Left; right = Right; jump = Space, Up".
    /// </summary>
    public override string ToString() => string.Join("; ", Actions.Select(a => a + " = " + string.Join(", ", Of(a))));
}
