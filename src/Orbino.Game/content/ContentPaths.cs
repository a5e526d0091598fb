namespace Orbino.Game.Content;

/// <summary>
/// Finds the content folder: a folder set from outside (the command line), else the copy next to the
/// built assemblies, else the repository's content/ found by walking up from the assemblies and from
/// the working folder. A candidate counts only if it holds the tuning file, so a source folder that
/// happens to be called "content" is never taken for it.
/// </summary>
public static class ContentPaths
{
    public const string FolderName = "content";
    private const string Marker = ContentLoader.ConfigFile;

    /// <summary>A content folder chosen from outside; null to search.</summary>
    public static string? Override { get; set; }

    /// <summary>The content folder, or null when none is found.</summary>
    public static string? FindFolder()
    {
        if (!string.IsNullOrEmpty(Override)) return Directory.Exists(Override) ? Path.GetFullPath(Override) : null;
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        return null;
    }

    /// <summary>The full path of a file of the content folder, or null when the folder is not found.</summary>
    public static string? Find(string relativePath)
    {
        var folder = FindFolder();
        return folder is null ? null : Path.Combine(folder, relativePath);
    }
}
