namespace Orbino.StageMaker;

/// <summary>Where the layouts and maps live in the repository: content/stages/src/NAME.txt → content/stages/NAME.tmj.</summary>
public sealed class StagePaths(string root)
{
    public string Root { get; } = root;
    public string StageFolder => Path.Combine(Root, "content", "stages");
    public string SourceFolder => Path.Combine(StageFolder, "src");
    public string ProjectFile => Path.Combine(StageFolder, TiledProjectWriter.FileName);

    public IEnumerable<string> Sources()
        => Directory.Exists(SourceFolder) ? Directory.GetFiles(SourceFolder, "*.txt").Order(StringComparer.Ordinal) : [];

    public string MapFor(string source) => Path.Combine(StageFolder, Path.GetFileNameWithoutExtension(source) + ".tmj");

    public static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orbino.sln"))) return dir.FullName;
        return null;
    }
}
