using System.Reflection;
using Orbino.Game.Core;

namespace Orbino.Game.Content;

/// <summary>
/// The shipped content files, compiled into the assembly, so the game can still start when a file
/// on disk is missing or broken.
/// </summary>
public static class BuiltInContent
{
    private const string Prefix = "Orbino.Content.";

    public static Config Config() => ContentLoader.ParseConfig(Read(ContentLoader.ConfigFile), Label(ContentLoader.ConfigFile));
    public static Dictionary<int, DailyReward> Daily() => ContentLoader.ParseDaily(Read(ContentLoader.DailyFile), Label(ContentLoader.DailyFile));
    public static SkinCatalogue Skins() => ContentLoader.ParseSkins(Read(ContentLoader.SkinsFile), Label(ContentLoader.SkinsFile));

    public static string Read(string fileName)
    {
        using var stream = typeof(BuiltInContent).Assembly.GetManifestResourceStream(Prefix + fileName)
            ?? throw new InvalidOperationException($"The built-in copy of {fileName} is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string Label(string fileName) => "built-in " + fileName;
}
