using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Content;

/// <summary>
/// The data the game reads at start-up, each file from the content folder or, when that file is missing
/// or broken, from the built-in copy with an error in the log: a bad file never stops the game.
/// </summary>
public sealed class GameContent
{
    public required Config Config { get; init; }
    public required Dictionary<int, DailyReward> Daily { get; init; }
    public required SkinCatalogue Skins { get; init; }

    public static GameContent Load(Log log, string? folder = null)
    {
        folder ??= ContentPaths.FindFolder();
        if (folder is null) log.Warn("Content folder not found; using the built-in content.");
        return new GameContent
        {
            Config = LoadOne(log, folder, ContentLoader.ConfigFile, ContentLoader.LoadConfig, BuiltInContent.Config),
            Daily = LoadOne(log, folder, ContentLoader.DailyFile, ContentLoader.LoadDaily, BuiltInContent.Daily),
            Skins = LoadOne(log, folder, ContentLoader.SkinsFile, ContentLoader.LoadSkins, BuiltInContent.Skins),
        };
    }

    private static T LoadOne<T>(Log log, string? folder, string file, Func<string, T> load, Func<T> builtIn)
    {
        if (folder is null) return builtIn();
        try { return load(Path.Combine(folder, file)); }
        catch (ContentException e)
        {
            log.Error($"{e.Message}; using the built-in {file}.");
            return builtIn();
        }
    }
}
