/*
 * Turns JSON text into the game's typed content objects, either complete or not at all. Each Load
 * method reads a file and passes its text to the matching Parse method, with the path as the name
 * used in errors; the built-in copies enter at the Parse methods with their own label. Parsing
 * goes through one helper that checks syntax and text escapes, then ContentFields reads each value
 * and builds the field path for messages. No state is kept between calls, and the first problem
 * found ends the load.
 */
using Orbino.Game.Json;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Content;

/// <summary>
/// Reads the data files of content/: the tuning record, the daily calendar and the skin catalogue.
/// Every value is checked; anything missing, misspelt or malformed throws a <see cref="ContentException"/>
/// naming the file and the field. Callers catch it and fall back (see <see cref="GameContent"/>).
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// These names also serve as the ends of embedded resource names in BuiltInContent, and this
    /// one marks a folder as the content folder in ContentPaths. Renaming a file means changing the
    /// embedded copy too.
    /// </summary>
    public const string ConfigFile = "config.json";
    public const string DailyFile = "daily.json";
    public const string SkinsFile = "skins.json";

    /// <summary>
    /// Comments and trailing commas are the only leniency in syntax. JsonDocument accepts Skip but
    /// not Allow for comments.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static Config LoadConfig(string path) => ParseConfig(ReadFile(path), path);
    public static Dictionary<int, DailyReward> LoadDaily(string path) => ParseDaily(ReadFile(path), path);
    public static SkinCatalogue LoadSkins(string path) => ParseSkins(ReadFile(path), path);

    /// <summary>Every public field of the tuning record must be present, with its type; no other key may be.</summary>
    public static Config ParseConfig(string json, string file)
    {
        // The elements read below are views into this document, so every value must be copied out
        // before it is disposed on return.
        using var doc = Parse(json, file);
        var root = new ContentFields(file, "", doc.RootElement);
        var config = new Config();
        // The record itself defines the file format: adding a public field to Config makes that
        // key mandatory in the file on disk and in the built-in copy. Properties are not picked
        // up.
        var fields = typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Runs before any value is read, so a misspelt key is reported as unknown rather than as
        // the correct key being missing.
        root.RejectUnknown(fields.Select(f => f.Name).ToArray());
        foreach (var f in fields)
        {
            // Integers may not be negative, while floats and vector parts have no lower bound
            // here. A field of another type is a programming error, so it raises
            // InvalidOperationException, which a handler for ContentException does not catch.
            object value = f.FieldType switch
            {
                var t when t == typeof(float) => root.Float(f.Name),
                var t when t == typeof(int) => root.Int(f.Name, min: 0),
                var t when t == typeof(bool) => root.Bool(f.Name),
                var t when t == typeof(Vector2) => root.Vector(f.Name),
                var t => throw new InvalidOperationException($"The tuning record's field {f.Name} has a type ({t.Name}) the loader does not read."),
            };
            // Relies on Config being a reference type; with a struct, SetValue would fill a boxed
            // copy and the defaults would be returned.
            f.SetValue(config, value);
        }
        return config;
    }

    /// <summary>{"Days": [ {GiftCoin, GiftLife, GiftSkin, skinType?}, ... ]}: day key = position in the list.</summary>
    public static Dictionary<int, DailyReward> ParseDaily(string json, string file)
    {
        using var doc = Parse(json, file);
        var root = new ContentFields(file, "", doc.RootElement);
        root.RejectUnknown(["Days"]);
        var days = new Dictionary<int, DailyReward>();
        int i = 0;
        foreach (var item in root.Array("Days").EnumerateArray())
        {
            // The index becomes part of the error path, so a bad coin value in the fourth entry is
            // reported at Days[3].GiftCoin.
            var day = new ContentFields(file, $"Days[{i}]", item);
            day.RejectUnknown([nameof(DailyReward.GiftCoin), nameof(DailyReward.GiftLife), nameof(DailyReward.GiftSkin), nameof(DailyReward.skinType)]);
            var reward = new DailyReward
            {
                GiftCoin = day.Int(nameof(DailyReward.GiftCoin), min: 0),
                GiftLife = day.Int(nameof(DailyReward.GiftLife), min: 0),
                GiftSkin = day.Bool(nameof(DailyReward.GiftSkin)),
            };
            // skinType is mandatory when a skin is given and optional otherwise, but if present it
            // must still name a real SkinType.
            if (reward.GiftSkin || day.Has(nameof(DailyReward.skinType)))
                reward.skinType = day.Enum<SkinType>(nameof(DailyReward.skinType));
            if (reward.GiftSkin && reward.skinType == SkinType.DEFAULT)
                throw day.Fail(nameof(DailyReward.skinType), "a gift skin cannot be DEFAULT, which every player owns");
            // Keys run from 0 without gaps, so reordering the list changes which day gets which
            // reward. This method sets no minimum length, unlike the skin list.
            days.Add(i, reward);
            i++;
        }
        return days;
    }

    /// <summary>{"Skins": [ {Skin, Name, Price, Shop, Primary, Secondary, Pattern}, ... ]} in catalogue order, DEFAULT first.</summary>
    public static SkinCatalogue ParseSkins(string json, string file)
    {
        using var doc = Parse(json, file);
        var root = new ContentFields(file, "", doc.RootElement);
        root.RejectUnknown(["Skins"]);
        var skins = new List<SkinInfo>();
        var seen = new HashSet<SkinType>();
        int i = 0;
        foreach (var item in root.Array("Skins").EnumerateArray())
        {
            var e = new ContentFields(file, $"Skins[{i}]", item);
            e.RejectUnknown(["Skin", "Name", "Price", "Shop", "Primary", "Secondary", "Pattern"]);
            var skin = e.Enum<SkinType>("Skin");
            // Together with the next check this guarantees that DEFAULT appears exactly once, at
            // index 0.
            if (!seen.Add(skin)) throw e.Fail("Skin", $"{skin} is listed twice");
            if (i == 0 && skin != SkinType.DEFAULT) throw e.Fail("Skin", "the first skin must be DEFAULT, the one every player owns");
            // Arguments are evaluated left to right, so with several bad fields the leftmost one
            // is reported.
            skins.Add(new SkinInfo(skin, e.Text("Name"), e.Int("Price", min: 0), e.Bool("Shop"),
                Colour(e, "Primary"), Colour(e, "Secondary"), Pattern(e, "Pattern")));
            i++;
        }
        // The DEFAULT check runs only inside the loop, so an empty list would otherwise pass.
        if (skins.Count == 0) throw root.Fail("Skins", "must list at least the DEFAULT skin");
        return new SkinCatalogue(skins);
    }

    private static Color Colour(ContentFields e, string name)
    {
        var s = e.Text(name);
        // Length 7 and a leading # leave exactly six characters for the hex test, so "#1E90FF"
        // passes while "#FFF" and "1E90FF" fail. AllowHexSpecifier alone permits no surrounding
        // spaces, which HexNumber would.
        if (s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            throw e.Fail(name, $"'{s}' is not a colour (#RRGGBB)");
        return Color.Parse(s);
    }

    private static SkinPattern Pattern(ContentFields e, string name)
    {
        var s = e.Text(name);
        // Comparing names ignores case, unlike the exact-case Skin field, and refuses numeric text
        // such as "1", which Enum.TryParse would accept.
        foreach (var p in Enum.GetValues<SkinPattern>())
            if (string.Equals(p.ToString(), s, StringComparison.OrdinalIgnoreCase)) return p;
        var words = string.Join(", ", Enum.GetNames<SkinPattern>().Select(n => n.ToLowerInvariant()));
        throw e.Fail(name, $"'{s}' is not a pattern (one of {words})");
    }

    private static string ReadFile(string path)
    {
        // Both not-found exceptions derive from IOException, so their handlers must stay ahead of
        // the general one. Other exception types pass through unchanged.
        try { return InputFile.ReadAllText(path); }
        catch (FileNotFoundException) { throw new ContentException(path, "", "file not found"); }
        catch (DirectoryNotFoundException) { throw new ContentException(path, "", "file not found"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "", $"cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it.
    /// </summary>
    private static JsonDocument Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new ContentException(file, "", $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e);
        }
        // A syntactically valid file can still hold an escape that does not decode to text;
        // finding it here yields a ContentException with its location instead of a failure when
        // the string is read.
        if (JsonFields.FindBrokenText(doc.RootElement) is { } bad)
        {
            // The caller's using never receives this document, so it has to be released before
            // throwing.
            doc.Dispose();
            throw new ContentException(file, bad, "text that cannot be read (a broken \\u escape)");
        }
        return doc;
    }
}
