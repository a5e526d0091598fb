using Orbino.Game.Stage;
using Orbino.Game.Stage.Build;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino;

/// <summary>
/// --check-stage FILE...: reads each stage file and checks it as the game would before playing it, without
/// playing it. One line per file: "ok" with what it holds, or its error (file, object and field named).
/// </summary>
public static class StageCheck
{
    /// <summary>0 when every file loads, 2 when any does not.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        int bad = 0;
        foreach (var file in files)
        {
            var problem = Check(file, out var summary);
            if (problem is null) output.WriteLine($"{file}: ok ({summary})");
            else
            {
                bad++;
                output.WriteLine("error: " + problem);
            }
        }
        output.WriteLine(bad == 0 ? $"{files.Count} stage file(s) load" : $"{bad} of {files.Count} stage file(s) have errors");
        return bad == 0 ? 0 : 2;
    }

    /// <summary>Null when the file loads; otherwise what is wrong, naming the file.</summary>
    public static string? Check(string path, out string summary)
    {
        summary = "";
        try
        {
            var definition = StageFile.Load(path);
            if (StageBuilder.FirstUnbuildable(definition) is { } odd) return $"{path}: {odd}: this kind of object cannot be built yet";
            summary = $"{definition.Fields.String("StageName")}, {definition.Objects.Count} objects";
            return null;
        }
        catch (StageLoadException e) { return e.Message.StartsWith(path, StringComparison.Ordinal) ? e.Message : $"{path}: {e.Message}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{path}: cannot be read: {e.Message}"; }
    }
}
