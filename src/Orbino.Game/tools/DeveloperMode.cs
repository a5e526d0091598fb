using Orbino.Engine;
using Orbino.Game.Stage;

namespace Orbino.Game.Tools;

/// <summary>
/// Developer mode (the command line's --dev, or the setting dev=on): the tuning panel is reachable from the
/// pause panel and the main menu, the test stages are loaded and a random-skin button is on the panel.
/// </summary>
public static class DeveloperMode
{
    public const string Setting = "dev";
    /// <summary>The test stages' folder, inside the stages folder: every .tmj file there, in name order.</summary>
    public const string TestFolderName = "test";

    public static bool IsOn(IReadOnlyDictionary<string, string>? settings)
        => settings is not null && settings.TryGetValue(Setting, out var v)
           && (v.Equals("on", StringComparison.OrdinalIgnoreCase) || v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase));

    public static string? TestStagesFolder(string? contentFolder = null)
        => StageCatalogue.StagesFolder(contentFolder) is { } stages ? Path.Combine(stages, TestFolderName) : null;

    /// <summary>The test stages; a file that cannot be used keeps its place as a broken stage that says why.</summary>
    public static List<Template> LoadTestStages(Log log, string? contentFolder = null)
    {
        var list = new List<Template>();
        var folder = TestStagesFolder(contentFolder);
        if (folder is null || !Directory.Exists(folder))
        {
            log.Warn($"Developer mode: no test stage folder ({folder ?? "no content folder"}).");
            return list;
        }
        foreach (var path in Directory.GetFiles(folder, "*.tmj").Order(StringComparer.Ordinal))
            list.Add(StageCatalogue.LoadFile(path, log));
        log.Info($"Developer mode: {list.Count} test stage(s) from {folder}");
        return list;
    }
}
