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
}
