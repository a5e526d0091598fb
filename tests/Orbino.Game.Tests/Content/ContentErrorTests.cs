/*
 * Feeds damaged content to the loader and checks that the resulting ContentException names the
 * file and the exact field. Faulty tuning and skin files are made by replacing a fragment of the
 * built-in JSON, while faulty calendars are written out whole. Theory data pairs each fault with
 * the field path expected, in which list indexes count from 0 and nested names follow a dot.
 */
using Orbino.Game.Content;

namespace Orbino.Game.Tests.Content;

public sealed class ContentErrorTests
{
    private static string Shipped(string name) => BuiltInContent.Read(name);

    /// <summary>
    /// Each row holds a label, the damaged JSON and the field to be named. Replace matches text
    /// exactly, spacing included; if the built-in file is laid out differently or a value is
    /// retuned, nothing is replaced, no exception comes and the row fails.
    /// </summary>
    public static TheoryData<string, string, string> ConfigFaults => new()
    {
        { "missing", Shipped("config.json").Replace("\"JumpStrenght\": 8.0,", ""), "JumpStrenght" },
        { "misspelt", Shipped("config.json").Replace("\"JumpStrenght\"", "\"JumpStrength\""), "JumpStrength" },
        { "text for a number", Shipped("config.json").Replace("\"Gravity\": 2.5", "\"Gravity\": \"2.5\""), "Gravity" },
        { "fraction for a whole number", Shipped("config.json").Replace("\"PointPerCoin\": 5", "\"PointPerCoin\": 5.5"), "PointPerCoin" },
        { "negative count", Shipped("config.json").Replace("\"BigCoinMulti\": 10", "\"BigCoinMulti\": -1"), "BigCoinMulti" },
        { "number for a truth value", Shipped("config.json").Replace("\"UnlockAllStage\": false", "\"UnlockAllStage\": 0"), "UnlockAllStage" },
        { "vector without y", Shipped("config.json").Replace(", \"y\": 1.5", ""), "FixAddCenterCamera.y" },
    };

    [Theory]
    [MemberData(nameof(ConfigFaults))]
    public void A_bad_tuning_file_names_the_file_and_the_field(string fault, string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseConfig(json, "content/config.json"));

        Assert.Equal(field, e.Field);
        Assert.StartsWith($"content/config.json: {field}: ", e.Message);
        // The label serves only as the failure message, to tell which row broke.
        Assert.False(string.IsNullOrWhiteSpace(e.Problem), fault);
    }

    /// <summary>
    /// A day that gives a skin needs a skinType, and it must be a skin's name: an unknown name,
    /// DEFAULT and a number in quotes are refused. Field names are case-sensitive, so "days" is
    /// itself the faulty field. In the first row day 0 is valid, which makes the path point to
    /// Days[1].
    /// </summary>
    public static TheoryData<string, string> DailyFaults => new()
    {
        { "{\"Days\":[{\"GiftCoin\":1,\"GiftLife\":0,\"GiftSkin\":false},{\"GiftCoin\":1,\"GiftLife\":0,\"GiftSkin\":true,\"skinType\":\"MELON\"}]}", "Days[1].skinType" },
        { "{\"Days\":[{\"GiftCoin\":1,\"GiftLife\":0,\"GiftSkin\":true}]}", "Days[0].skinType" },
        { "{\"Days\":[{\"GiftCoin\":1,\"GiftLife\":0,\"GiftSkin\":true,\"skinType\":\"DEFAULT\"}]}", "Days[0].skinType" },
        { "{\"Days\":[{\"GiftCoin\":1,\"GiftLife\":0,\"GiftSkin\":true,\"skinType\":\"3\"}]}", "Days[0].skinType" },
        { "{\"Days\":[{\"GiftCoin\":-100,\"GiftLife\":0,\"GiftSkin\":false}]}", "Days[0].GiftCoin" },
        { "{\"Days\":[{\"GiftLife\":0,\"GiftSkin\":false}]}", "Days[0].GiftCoin" },
        { "{\"Days\":[7]}", "Days[0]" },
        { "{\"days\":[]}", "days" },
    };

    [Theory]
    [MemberData(nameof(DailyFaults))]
    public void A_bad_calendar_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseDaily(json, "daily.json"));

        // Comparing both values as one tuple shows file and field together when either is wrong.
        Assert.Equal(("daily.json", field), (e.File, e.Field));
    }

    /// <summary>
    /// Each row gives a fragment to find, its replacement and the field to be named. Putting
    /// WATERLEMON in ORANGE's place makes it appear twice, and the later entry, index 2, is blamed.
    /// The Price fragment runs on to the colour so that the match is tied to one skin.
    /// </summary>
    public static TheoryData<string, string, string> SkinFaults => new()
    {
        { "\"Primary\": \"#8CD062\"", "\"Primary\": \"green\"", "Skins[1].Primary" },
        { "\"Pattern\": \"rivets\"", "\"Pattern\": \"spots\"", "Skins[5].Pattern" },
        { "\"Skin\": \"ORANGE\"", "\"Skin\": \"WATERLEMON\"", "Skins[2].Skin" },
        { "\"Price\": 800,  \"Shop\": true, \"Primary\": \"#D4E83A\"", "\"Price\": 800,  \"Primary\": \"#D4E83A\"", "Skins[3].Shop" },
        { "\"Name\": \"Sunny\"", "\"Name\": \"\"", "Skins[0].Name" },
    };

    [Theory]
    [MemberData(nameof(SkinFaults))]
    public void A_bad_skin_catalogue_names_the_field(string find, string replace, string field)
    {
        var json = Shipped("skins.json");
        // Without this check a changed catalogue would leave the JSON whole, and the test would
        // seem to show that the parser accepts a fault.
        Assert.Contains(find, json);

        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseSkins(json.Replace(find, replace), "skins.json"));

        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_misspelt_field_is_reported_with_the_field_it_most_likely_meant()
    {
        var json = Shipped("config.json").Replace("\"JumpStrenght\"", "\"JumpStrength\"");

        var e = Assert.Throws<ContentException>(() => ContentLoader.ParseConfig(json, "config.json"));

        // The full message is compared here, suggestion included, whereas the tuning theory checks
        // only its beginning and the field.
        Assert.Equal("config.json: JumpStrength: unknown field; is it a misspelling of JumpStrenght?", e.Message);
    }

    [Fact]
    public void Broken_json_and_a_missing_file_name_the_file()
    {
        var syntax = Assert.Throws<ContentException>(() => ContentLoader.ParseConfig("{\n  \"Gravity\": 2.5,\n  oops\n}", "config.json"));
        // Even a missing folder has to surface as a ContentException, not as the file system's own
        // exception.
        var missing = Assert.Throws<ContentException>(() => ContentLoader.LoadSkins("/no/such/folder/skins.json"));

        Assert.StartsWith("config.json: not valid JSON at line 3", syntax.Message);
        Assert.Equal("/no/such/folder/skins.json: file not found", missing.Message);
    }
}
