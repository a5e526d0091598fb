using Orbino.Game.Content;

namespace Orbino.ScriptMaker;

public static class ScriptPaths
{
    /// <summary>content/stages/scripts of the repository (the source copy, not the one beside the build).</summary>
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "stages", "scripts");
            if (File.Exists(Path.Combine(dir.FullName, "Orbino.sln"))) { Directory.CreateDirectory(candidate); return candidate; }
        }
        return Path.Combine(ContentPaths.FindFolder() ?? ".", "stages", "scripts");
    }

    /// <summary>The numbers N of the catalogue's stage files stageN.tmj, in play order.</summary>
    public static IEnumerable<int> CatalogueNumbers()
        => Catalogue().Select(f => Path.GetFileNameWithoutExtension(f)).Where(n => n.StartsWith("stage", StringComparison.Ordinal))
            .Select(n => int.TryParse(n["stage".Length..], out int v) ? v : -1).Where(v => v > 0).ToList();

    private static List<string> Catalogue()
        => Orbino.Game.Stage.StageCatalogue.FileNames(Path.Combine(ContentPaths.FindFolder()!, "stages"), new Orbino.Engine.Log { WriteToConsole = false });

    /// <summary>The catalogue index of stage file stageN.tmj (stage numbers need not be contiguous while stages are added).</summary>
    public static int IndexOf(int stage)
    {
        int i = Catalogue().IndexOf($"stage{stage}.tmj");
        return i >= 0 ? i : throw new ArgumentException($"stage{stage}.tmj is not in the catalogue");
    }
}
