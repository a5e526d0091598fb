using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Stage.Build;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage;

/// <summary>
/// The campaign's stage list: the files named in stages/catalogue.json ({"Stages": ["stage1.tmj", ...]}),
/// or, without a catalogue, stage1.tmj, stage2.tmj, ... in number order. Every file is read and checked
/// here; one that fails keeps its place as a <see cref="BrokenStageTemplate"/> with the reason logged.
/// </summary>
public static partial class StageCatalogue
{
    public const string FolderName = "stages";
    public const string CatalogueFile = "catalogue.json";

    /// <summary>The stages folder of a content folder (null finds the content folder).</summary>
    public static string? StagesFolder(string? contentFolder = null)
    {
        var content = contentFolder ?? ContentPaths.FindFolder();
        return content is null ? null : Path.Combine(content, FolderName);
    }

    /// <summary>Every stage of the list, loaded.</summary>
    public static List<Template> Load(Log log, string? contentFolder = null)
    {
        var list = new List<Template>();
        foreach (var _ in LoadSteps(log, list, contentFolder)) { }
        return list;
    }

    /// <summary>Loads the list into <paramref name="into"/> a file at a time, yielding progress from 0 to 1.</summary>
    public static IEnumerable<float> LoadSteps(Log log, List<Template> into, string? contentFolder = null)
    {
        var folder = StagesFolder(contentFolder);
        if (folder is null || !Directory.Exists(folder))
        {
            log.Error($"Stage folder not found ({folder ?? "no content folder"}); there are no stages to play.");
            yield break;
        }
        var files = FileNames(folder, log);
        for (int i = 0; i < files.Count; i++)
        {
            into.Add(PlainFileName(files[i]) is { } why
                ? Broken(files[i], $"{CatalogueFile}: entry '{Shorten(files[i])}' {why}; an entry is the name of a file in the stages folder", log)
                : LoadFile(Path.Combine(folder, files[i]), log));
            yield return (i + 1) / (float)files.Count;
        }
    }

    /// <summary>One stage file as a stage of the list; a file that cannot be used gives a broken stage that says why.</summary>
    public static Template LoadFile(string path, Log log)
    {
        var file = Path.GetFileName(path);
        try
        {
            var definition = StageFile.Load(path);
            if (StageBuilder.FirstUnbuildable(definition) is { } odd)
                return Broken(file, $"{file}: {odd}: this kind of object cannot be built yet", log);
            var name = definition.Fields.String("StageName");
            return new StageTemplate(string.IsNullOrWhiteSpace(name) ? Path.GetFileNameWithoutExtension(file) : name, definition);
        }
        catch (StageLoadException e) { return Broken(file, e.Message, log); }
        catch (IOException e) { return Broken(file, $"{file}: cannot be read: {e.Message}", log); }
        catch (UnauthorizedAccessException e) { return Broken(file, $"{file}: cannot be read: {e.Message}", log); }
    }

    private static BrokenStageTemplate Broken(string file, string problem, Log log)
    {
        log.Error("Stage not loaded: " + problem);
        return new BrokenStageTemplate(Path.GetFileNameWithoutExtension(Shorten(file)), problem);
    }

    /// <summary>Null when <paramref name="name"/> is a plain file name (no folder, no "..", not absolute); else what is wrong.</summary>
    public static string? PlainFileName(string name)
    {
        if (name is "." or "..") return "names a folder";
        if (Path.IsPathRooted(name)) return "is an absolute path";
        if (name.IndexOfAny(['/', '\\']) >= 0) return "has a folder in it";
        if (name.Contains('\0') || name.Any(char.IsControl)) return "holds control characters";
        if (name.Length > 255) return "is too long for a file name";
        return null;
    }

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..77] + "...";

    /// <summary>The stage files in play order.</summary>
    public static List<string> FileNames(string folder, Log log)
    {
        var catalogue = Path.Combine(folder, CatalogueFile);
        if (File.Exists(catalogue))
        {
            try { return ReadCatalogue(InputFile.ReadAllText(catalogue)); }
            catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                log.Error($"{CatalogueFile}: {e.Message}; playing the stage files in number order instead.");
            }
        }
        var numbered = new SortedDictionary<int, string>();
        foreach (var path in Directory.GetFiles(folder, "stage*.tmj"))
        {
            var m = NumberedName().Match(Path.GetFileName(path));
            if (m.Success) numbered[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = Path.GetFileName(path);
        }
        return numbered.Values.ToList();
    }

    /// <summary>The "Stages" list of a catalogue: file names, each at most once.</summary>
    public static List<string> ReadCatalogue(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (Json.JsonFields.FindBrokenText(doc.RootElement) is { } bad) throw new InvalidDataException($"holds text that cannot be read at {bad}");
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("Stages", out var stages) || stages.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("needs an object with a \"Stages\" list of file names");
        var names = new List<string>();
        foreach (var e in stages.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                throw new InvalidDataException($"entry {names.Count + 1} of \"Stages\" is not a file name");
            var name = e.GetString()!;
            if (names.Contains(name)) throw new InvalidDataException($"'{name}' is listed twice");
            names.Add(name);
        }
        return names;
    }

    [GeneratedRegex(@"^stage(\d+)\.tmj$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberedName();
}
