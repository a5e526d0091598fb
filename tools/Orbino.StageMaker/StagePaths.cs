namespace Orbino.StageMaker;

/// <summary>Where the layouts and maps live in the repository: content/stages/src/NAME.txt → content/stages/NAME.tmj
/// (test stages, NAME starting with "test", to content/stages/test/NAME.tmj).</summary>
public sealed class StagePaths(string root)
{
    public string Root { get; } = root;
    public string StageFolder => Path.Combine(Root, "content", "stages");
    public string SourceFolder => Path.Combine(StageFolder, "src");
    public string ProjectFile => Path.Combine(StageFolder, TiledProjectWriter.FileName);

    public IEnumerable<string> Sources()
        => Directory.Exists(SourceFolder) ? Directory.GetFiles(SourceFolder, "*.txt").Order(StringComparer.Ordinal) : [];

    /// <summary>Test stages (layouts named test…) go to the test stages' folder, out of the campaign.</summary>
    public string TestFolder => Path.Combine(StageFolder, "test");

    public string MapFor(string source)
    {
        var name = Path.GetFileNameWithoutExtension(source);
        return Path.Combine(name.StartsWith("test", StringComparison.Ordinal) ? TestFolder : StageFolder, name + ".tmj");
    }

    public static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orbino.sln"))) return dir.FullName;
        return null;
    }
}
